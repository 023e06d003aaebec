using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Patterns;

/// <summary>Walks up, stops, and blasts everything around it once per attack: the hero, or every receiver when <see cref="applyDamageToAll"/>.</summary>
public sealed class BomberEnemy : ADistancePattern
{
    // Shared by every bomber (main thread only); grows when a blast fills it.
    // Overlap results, grown when a blast finds more.
    [NonCloned] Collider[] _hits = new Collider[64];

    /// <summary>Radius of the blast.</summary>
    public float damageDistance = 200f;
    public DamageInfo damage = new();
    /// <summary>Hit every damage receiver in the blast, not only the hero.</summary>
    public bool applyDamageToAll;
    /// <summary>Kept for data compatibility; no logic reads it.</summary>
    public float stoppingDistance;
    /// <summary>Kept for data compatibility; no logic reads it.</summary>
    public float damageAreaMultiplier = 2f;
    /// <summary>Kept for data compatibility; no logic reads it.</summary>
    public Vector3 punchPower;
    /// <summary>Kept for data compatibility; no logic reads it.</summary>
    public Ease punchEase;
    [NonCloned] public BoxCollider? collider;

    protected override void Start()
    {
        base.Start();
        collider = GetComponent<BoxCollider>();
    }

    protected override void OnIdle() => IdleChase();

    protected override void OnPreparingToAttack()
    {
        Log.Info("Enemy is preparing to attack", this);
        StopMoving();
    }

    protected override void OnAttack() => Blast();

    /// <summary>
    /// Every collider within <see cref="damageDistance"/> on any layer; a receiver with several
    /// colliders in the sphere is hit once per collider. The bomber's own colliders are left out:
    /// it survives its blast.
    /// </summary>
    public void Blast()
    {
        var position = Transform.Position;
        int count;
        var hits = _hits;
        while ((count = Physics.OverlapSphere(position, damageDistance, hits)) == hits.Length)
            _hits = hits = new Collider[hits.Length * 2];
        var hero = Player;
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            hits[i] = null!;
            if (hit is null || hit.IsDestroyed) continue;
            if (!applyDamageToAll && hit.Transform != hero) continue;
            if (IsOwnCollider(hit)) continue;
            hit.Entity.GetComponent<DamageReceiver>()?.ApplyDamage(damage);
        }
    }

    bool IsOwnCollider(Collider hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        if (state is not (EEnemyState.Idle or EEnemyState.PreparingToAttack)) return;
        var hero = Player;
        if (hero is not null && currentTarget is not null) currentTarget.Position = hero.Position;
    }
}
