using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>A pattern that runs the attack cycle: chase, wind up, attack, and round again.</summary>
public abstract record CyclePattern : EnemyPattern
{
    /// <summary>Seconds between leaving one state of its cycle and entering the next.</summary>
    [InRange(0, 30)] public required float SwitchDelay { get; init; }
}
