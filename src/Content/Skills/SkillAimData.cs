using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>How a flying skill picks its targets: how often its sensor looks for enemies, how often it picks again, how fast it turns to a new one.</summary>
public sealed record SkillAimData
{
    [Positive] public required float ScanInterval { get; init; }
    [Positive] public required float Refresh { get; init; }
    [Positive] public required float SwitchSpeed { get; init; }
}
