using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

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
