namespace Wavewarden.Desktop.UiDrawing;

/// <summary>Glyph metrics the layout needs, in the same units as the size asked for.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="c"/>.</summary>
    float Advance(string? font, char c, float size, bool bold);

    /// <summary>Distance from one line's top to the next one's.</summary>
    float LineHeight(string? font, float size);

    /// <summary>Distance from a line box's top to its baseline.</summary>
    float Baseline(string? font, float size);
}
