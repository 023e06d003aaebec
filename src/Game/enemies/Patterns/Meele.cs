using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Patterns;

/// <summary>
/// A close-range fighter: winds up, then sweeps a box forward and notes whether the hero is in it.
/// It follows the hero while idle and deals <see cref="damage"/> to a hero in the sweep when that is
/// above zero; both can be turned off for templates that hurt through their own damage parts.
/// </summary>
public sealed class Meele : ADistancePattern
{
    static readonly Vector3 HalfExtents = new(1f, 1f, 1f);

    /// <summary>Length of the forward sweep.</summary>
    public float damageDistance = 200f;
    /// <summary>Only sizes the editor drawing of the sweep.</summary>
    public float damageAreaMultiplier = 2f;
    /// <summary>Keep the chase marker on the hero while idle; off, the enemy heads for where its marker was made.</summary>
    public bool followHeroWhileIdle = true;
    /// <summary>Dealt to the hero's damage receiver when the sweep finds the hero; 0 deals nothing.</summary>
    public DamageInfo damage = new();
    [NonCloned] public RaycastHit hit;
    [NonCloned] public bool isHit;
    [NonCloned] public BoxCollider? collider;

    protected override void Start()
    {
        base.Start();
        collider = GetComponent<BoxCollider>();
    }

    protected override void OnIdle() => IdleChase();

    protected override void OnPreparingToAttack() => Log.Info("Enemy is preparing to attack", this);

    protected override void OnAttack()
    {
        isHit = Physics.BoxCast(Transform.Position, HalfExtents, Transform.Forward, out hit, Quaternion.Identity, damageDistance);
        var hero = Player;
        if (!isHit || hit.Collider is null || hero is null || hit.Transform != hero) return;
        Log.Info("detected hit", this);
        if (damage.Damage > 0f) hero.Entity.GetComponent<DamageReceiver>()?.ApplyDamage(damage);
    }

    protected override void LateUpdate()
    {
        if (!followHeroWhileIdle || state != EEnemyState.Idle) return;
        var hero = Player;
        if (hero is not null && currentTarget is not null) currentTarget.Position = hero.Position;
    }
}
