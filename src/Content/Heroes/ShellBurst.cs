using Wavewarden.Content.Effects;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>A thrown shell bursts once: where it lands, or where it meets an enemy or a wall on the way down.</summary>
public sealed class ShellBurst : Component
{
    public ExplosionDamageGiver? blast;
    public LobbedProjectile? flight;
    public Entity? burst;
    [NonCloned] bool _spent;

    protected override void Start()
    {
        flight?.onProjectileMoveComplete.AddListener(Burst);
        flight?.onProjectileHit.AddListener(_ => Burst());
    }

    void Burst()
    {
        if (_spent) return;
        _spent = true;
        blast?.Explode();
        Fx.Play(burst, Transform.Position);
        Entity.Destroy(Entity);
    }
}
