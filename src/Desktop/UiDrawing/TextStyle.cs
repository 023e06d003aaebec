using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>What a text is laid out with.</summary>
public readonly record struct TextStyle(float FontSize, bool Bold, bool Italic, TextAnchor Alignment, bool Wrap, string? Font = null);
