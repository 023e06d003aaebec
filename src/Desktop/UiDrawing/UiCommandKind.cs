namespace Wavewarden.Desktop.UiDrawing;

public enum UiCommandKind : byte
{
    /// <summary>A rectangle, rounded rectangle or ellipse filling <see cref="UiCommand.Rect"/>.</summary>
    Shape,

    /// <summary>A pie slice of the shape: a radial fill.</summary>
    Pie,

    /// <summary>A nine-patch: corners keep <see cref="UiCommand.Border"/>, edges and middle stretch.</summary>
    Sliced,

    /// <summary>One stretch of text in one style.</summary>
    Text,
}
