using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Area;

/// <summary>
/// Ends hostile shots that enter it: those whose contact damage aims at a blocked layer. The
/// hero's own shots pass.
/// </summary>
public sealed class Shield : Component
{
    public int blockedLayer;
    /// <summary>After each shot it stops, for the look of it.</summary>
    public GameEvent<Vector3> onBlocked = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var shot = other.Entity;
        var giver = shot.GetComponent<CollisionDamageGiver>();
        if (giver is null || (giver.affectedLayer & blockedLayer) == 0) return;
        if (shot.GetComponent<AProjectile>() is { } projectile)
        {
            projectile.DestroyProjectile();
            onBlocked.Invoke(shot.Transform.Position);
            return;
        }
        // The game's straight shots have no destroy step of their own: they end as they do at a wall.
        if (shot.GetComponent<StraightProjectile>() is null || !shot.ActiveSelf) return;
        onBlocked.Invoke(shot.Transform.Position);
        if (shot.GetComponent<APoolItem>() is { } pooled) pooled.ReturnToPool();
        else Entity.Destroy(shot);
    }
}
