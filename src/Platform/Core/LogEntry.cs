/*
 * Immutable line handed to each sink; Context is null when the caller passed none.
 */
namespace Wavewarden.Platform;

public readonly record struct LogEntry(LogLevel Level, string Message, string? Context);
