using System.Numerics;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>A stretch of one line in one style, placed in the label's local units.</summary>
public readonly record struct TextSegment(int Start, int Length, int RunIndex, Vector2 Position, float Width, float Size, bool Bold, bool Italic);
