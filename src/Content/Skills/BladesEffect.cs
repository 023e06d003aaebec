using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>Blades circling the hero.</summary>
[Variant("blades")]
public sealed record BladesEffect : ActiveEffect<BladeLevel>;
