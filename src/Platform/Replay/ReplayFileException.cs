namespace Wavewarden.Platform;

/// <summary>A replay file that cannot be used: missing, not a replay, damaged, or of a format this build does not read.</summary>
public sealed class ReplayFileException(string message, Exception? inner = null) : Exception(message, inner);
