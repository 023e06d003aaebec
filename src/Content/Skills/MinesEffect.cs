using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>Mines dropped behind the hero.</summary>
[Variant("mines")]
public sealed record MinesEffect : ActiveEffect<MineLevel>
{
    /// <summary>Seconds an untouched mine waits before it goes off by itself.</summary>
    [Positive] public float Lifetime { get; init; } = 8f;
}
