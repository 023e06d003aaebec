namespace Wavewarden.Platform;

/// <summary>A stretch of a label's displayed text in one style. <see cref="Color"/> null means the label's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold, bool Italic, float Size);
