using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Heroes;

/// <summary>Straight shots from every muzzle at each attack, curving onto the target as their data says.</summary>
[Variant("blaster")]
public sealed record BlasterGun : HeroGun
{
    [NonEmpty] public required IReadOnlyList<Muzzle> Muzzles { get; init; }
    public required ProjectileData Projectile { get; init; }
}
