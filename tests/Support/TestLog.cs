namespace Wavewarden.Testing;

/// <summary>Captures of the log that see only the calling test's lines, so tests can run in parallel.</summary>
public static class TestLog
{
    static readonly AsyncLocal<object?> Flow = new();

    internal static object? CurrentFlow => Flow.Value;

    /// <summary>Collects every line this test writes from now until the capture is disposed.</summary>
    public static CapturedLog Capture() => new(Flow.Value ??= new object());
}
