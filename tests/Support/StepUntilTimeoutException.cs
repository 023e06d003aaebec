namespace Wavewarden.Testing;

/// <summary>A scenario's wait ran out: the message says what it waited for and what it last saw.</summary>
public sealed class StepUntilTimeoutException(string message) : Exception(message);
