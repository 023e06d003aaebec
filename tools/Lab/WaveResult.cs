namespace Wavewarden.Lab;

/// <summary>One wave of a run as its summary tells it.</summary>
internal sealed record WaveResult(int Wave, double StartedAt, double? ClearedAt, double HealthAtStart, double LowestHealth, double? HealthAtClear,
    int Kills, double DamageTaken);
