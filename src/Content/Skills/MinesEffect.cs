using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>Mines dropped behind the hero.</summary>
[Variant("mines")]
public sealed record MinesEffect : ActiveEffect<MineLevel>
{
    /// <summary>Seconds an untouched mine waits before it goes off by itself.</summary>
    [Positive] public required float Lifetime { get; init; }
    /// <summary>Seconds before the first mine, and from a mine's drop to when it can go off.</summary>
    [InRange(0, 30)] public required float FirstUse { get; init; }
    [InRange(0, 30)] public required float GraceTime { get; init; }
    /// <summary>The sphere an enemy sets it off by entering: its radius, and its centre's height.</summary>
    [Positive] public required float TriggerRadius { get; init; }
    [InRange(0, 10)] public required float TriggerHeight { get; init; }
    /// <summary>The "explosion" effect's size, as a share of the level's range.</summary>
    [Positive] public required float BlastLook { get; init; }
    public required MineLookData Look { get; init; }
}
