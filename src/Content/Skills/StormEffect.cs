using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>Lightning striking near the hero.</summary>
[Variant("storm")]
public sealed record StormEffect : ActiveEffect<StormLevel>
{
    /// <summary>Seconds before its first strikes.</summary>
    [InRange(0, 30)] public required float FirstUse { get; init; }
    public required CloudData Cloud { get; init; }
    public required StrikeData Strike { get; init; }
}
