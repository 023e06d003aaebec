using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Guns;

/// <summary>Clones its projectile where it stands, facing its own way.</summary>
public sealed class StraightProjectileShooter : Component
{
    public Entity? projectile;

    /// <summary>The arguments are not used: the projectile's template carries its own numbers.</summary>
    public void Shoot(Vector3 direction, Stats damage, Stats criticalChance, Stats criticalDamage)
    {
        if (projectile is null)
        {
            Log.Warning("StraightProjectileShooter on " + Entity.Name + " has no projectile template", this);
            return;
        }
        Entity.Instantiate(projectile, Transform.Position, Transform.Rotation);
    }
}
