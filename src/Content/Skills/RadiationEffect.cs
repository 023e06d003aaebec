using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>A field round the hero burning what stands in it.</summary>
[Variant("radiation")]
public sealed record RadiationEffect : ActiveEffect<RadiationLevel>;
