/*
 * Severity of a log line; Log counts only Warning and Error.
 */
namespace Wavewarden.Platform;

public enum LogLevel { Information, Warning, Error }
