using Wavewarden.Content.Effects;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>
/// A missile's end: at its first enemy or wall it blows up (the contact giver has already hit what
/// it touched), with a burst where it was; a missile that finds nothing burns out after a while.
/// </summary>
public sealed class MissileFuse : Component
{
    public int stopMask;
    public float lifetime;
    public Entity? blast;
    [NonCloned] bool _spent;

    protected override void Start() => Invoke(nameof(BlowUp), lifetime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (LayerMask.Contains(stopMask, other.Entity.Layer)) BlowUp();
    }

    public void BlowUp()
    {
        if (_spent) return;
        _spent = true;
        GetComponent<ExplosionDamageGiver>()?.Explode();
        Fx.Play(blast, Transform.Position);
        GetComponent<AProjectile>()?.DestroyProjectile();
        Entity.Destroy(Entity);
    }
}
