using System.Numerics;
using Wavewarden.Platform;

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

/// <summary>
/// One thing the UI draws, in the element's local units (relative to its pivot, y down), with the
/// matrix that maps them to canvas space. The walker fills these from the UI model; the window's
/// renderer turns them into triangles. Built per frame into a reused array: no allocation.
/// </summary>
public struct UiCommand
{
    public UiCommandKind Kind;

    /// <summary>The widget drawn (for tools and tests).</summary>
    public Graphic Source;

    public Matrix3x2 Transform;
    public Rect Rect;
    public Color Color;

    public ImageShape Shape;
    public float CornerRadius;

    /// <summary>Atlas texture coordinates (0..1, top-left origin) spread linearly over <see cref="Rect"/>.</summary>
    public Rect Uv;

    /// <summary>Drawn with a sprite's picture; otherwise a flat colour.</summary>
    public bool Textured;

    /// <summary>Radial fill: clockwise on the screen from +x, degrees.</summary>
    public float StartDegrees, SweepDegrees;

    /// <summary>Nine-patch edges in local units and in texture coordinates.</summary>
    public Padding Border, UvBorder;

    /// <summary>Extra edge softness in local units on top of the one-pixel anti-aliasing (soft shadows).</summary>
    public float Feather;

    /// <summary>Added onto what is below instead of blended over it (glows).</summary>
    public bool Additive;

    // Text
    public string? Text;
    public int TextStart, TextLength;

    /// <summary>Top-left of the text's line box for its size.</summary>
    public Vector2 Position;

    public float FontSize;
    public bool Bold, Italic;
    public string? Font;
}

/// <summary>A growing array of commands, cleared and refilled every frame.</summary>
public sealed class UiCommandList
{
    UiCommand[] _items = new UiCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<UiCommand> Items => _items.AsSpan(0, Count);

    public ref UiCommand this[int index] => ref _items[index];

    public void Clear()
    {
        // Drop references so destroyed widgets and old strings are not kept alive.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void RemoveLast()
    {
        if (Count > 0) _items[--Count] = default;
    }

    public ref UiCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item = default;
        return ref item;
    }
}
