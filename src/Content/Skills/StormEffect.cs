using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>Lightning striking near the hero.</summary>
[Variant("storm")]
public sealed record StormEffect : ActiveEffect<StormLevel>;
