using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Area;

/// <summary>
/// A mine that arms when an unsafe collider walks into it, or on its own once it has waited long
/// enough, and explodes a grace time after arming; any damage sets it off at once. It explodes once.
/// </summary>
public sealed class Mine : Component, IDamageable
{
    public float range = 2.5f;
    public float damage = 10f;
    public float maximumAllowedTime = 10f;
    public float graceTime = 0.5f;
    public ExplosionDamageGiver? explosion;
    public List<string> unsafeTags = new();
    public Entity? fuse;
    [NonCloned] public bool isLive = true;
    /// <summary>When the mine explodes.</summary>
    public GameEvent onDamaged = new();

    /// <summary>Part of being damageable; a mine reports its end through <see cref="onDamaged"/> instead.</summary>
    public event Action<DamageInfo>? OnDamaged
    {
        add { }
        remove { }
    }

    protected override void Awake()
    {
        if (!explosion.IsAlive()) explosion = GetComponent<ExplosionDamageGiver>();
        if (explosion is null) Log.Error("Mine " + Entity.Name + " has no explosion damage giver", this);
        else
        {
            explosion.explosionRadius = range;
            explosion.damageInfo.Damage = damage;
        }
        StartRoutine(Lifetime());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isLive && unsafeTags.Contains(other.Entity.Tag)) StartRoutine(Arm());
    }

    public void ApplyDamage(DamageInfo damageInfo) => Explode();

    IEnumerator Lifetime()
    {
        yield return new WaitForSeconds(maximumAllowedTime);
        yield return Arm();
    }

    IEnumerator Arm()
    {
        fuse?.SetActive(true);
        yield return new WaitForSeconds(graceTime);
        Explode();
    }

    void Explode()
    {
        if (!isLive) return;
        isLive = false;
        explosion?.Explode();
        onDamaged.Invoke();
        Entity.Destroy(Entity);
    }
}
