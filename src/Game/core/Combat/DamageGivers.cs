using System.Collections;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Combat;

/// <summary>Hands its damage record to the damageable entities it reaches, filtered by layer.</summary>
public abstract class ADamageGiver : Component
{
    public DamageInfo damageInfo = new();
    public int affectedLayer;
    public GameEvent<Entity> onDamageApplied = new();
    public CharacterStatHolder? characterStatHolder;

    protected override void OnEnable()
    {
        if (characterStatHolder.IsAlive())
        {
            damageInfo.Damage = characterStatHolder!.characterStat.characterDamageAmount;
            return;
        }
        // A holder found now is only read from the next enable on.
        characterStatHolder = GetComponentInParent<CharacterStatHolder>();
        if (characterStatHolder is null) Log.Warning("Component Not Found:" + Entity.Name, this);
    }

    protected bool IsDamageable(Entity entity) => Layermask.Contains(affectedLayer, entity.Layer);

    /// <summary>The one delivery step: the damageable must sit on the entity itself.</summary>
    protected void ApplyDamage(Entity? entity)
    {
        if (entity is null) return;
        var damageable = entity.GetComponent<IDamageable>();
        if (damageable is null) return;
        if (!IsDamageable(entity)) return;
        damageable.ApplyDamage(damageInfo);
        onDamageApplied.Invoke(entity);
    }
}

/// <summary>One delivery per contact start, by trigger or by solid collision.</summary>
public sealed class CollisionDamageGiver : ADamageGiver
{
    public bool isTriggerDamage = true;

    protected override void Start()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = isTriggerDamage;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggerDamage) ApplyDamage(other.Entity);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isTriggerDamage) ApplyDamage(collision.Entity);
    }

    /// <summary>For a scene's wiring, e.g. from a <see cref="CollisionEventProvider"/>.</summary>
    public void ApplyDamage(Collider col)
    {
        if (isTriggerDamage) ApplyDamage(col.Entity);
    }
}

/// <summary>Hits everything inside its trigger once per cooldown, starting one cooldown after it is enabled.</summary>
public sealed class ContinuousDamageGiver : ADamageGiver
{
    public float damageCooldown = 1f;
    [NonCloned] readonly List<Entity> _damageables = new();
    [NonCloned] Routine? _damageRoutine;

    protected override void OnEnable()
    {
        base.OnEnable();
        _damageRoutine = StartRoutine(DamageRoutine());
    }

    protected override void OnDisable()
    {
        StopRoutine(_damageRoutine);
        _damageRoutine = null;
        _damageables.Clear();
    }

    protected override void OnTriggerEnter(Collider other) => AddDamageable(other.Entity);

    protected override void OnTriggerExit(Collider other) => RemoveDamageable(other.Transform);

    public void AddDamageable(Entity entity)
    {
        if (entity.GetComponent<IDamageable>() is null) return;
        if (_damageables.Contains(entity)) return;
        if (!IsDamageable(entity)) return;
        _damageables.Add(entity);
    }

    public void RemoveDamageable(Transform transform)
    {
        if (transform.Entity.GetComponent<IDamageable>() is null) return;
        _damageables.Remove(transform.Entity);
    }

    internal IReadOnlyList<Entity> Damageables => _damageables;

    IEnumerator DamageRoutine()
    {
        // The cooldown is read once; a change takes effect at the next enable.
        var wait = new WaitForSeconds(damageCooldown);
        while (true)
        {
            yield return wait;
            // Re-check the count: a hit may disable this giver and empty the list.
            for (var i = 0; i < _damageables.Count; i++)
            {
                var entity = _damageables[i];
                if (entity.IsDestroyed) continue;
                ApplyDamage(entity);
            }
        }
    }
}

/// <summary>One delivery to every collider within a radius, on demand.</summary>
public sealed class ExplosionDamageGiver : ADamageGiver
{
    const int MaxTargets = 30;

    public float explosionRadius;
    [NonCloned] readonly Collider[] _results = new Collider[MaxTargets];

    /// <summary>An entity with two colliders in range is hit twice; colliders past the 30th are spared.</summary>
    public void Explode()
    {
        var count = Physics.OverlapSphere(Transform.Position, explosionRadius, _results, affectedLayer);
        for (var i = 0; i < count; i++)
        {
            var collider = _results[i];
            _results[i] = null!;
            if (collider.IsAlive()) ApplyDamage(collider.Entity);
        }
    }
}

/// <summary>One delivery per particle hit; no layer test.</summary>
public sealed class ParticleDamageGiver : Component
{
    public DamageInfo damage = new();

    protected override void OnParticleCollision(Entity other) => other.GetComponent<IDamageable>()?.ApplyDamage(damage);
}

/// <summary>Leaves a burn entity on the ground below it.</summary>
public sealed class GroundBurner : Component
{
    public Entity? burnTemplate;

    public void Burn()
    {
        if (burnTemplate is null)
        {
            Log.Warning("GroundBurner on " + Entity.Name + " has no burn template", this);
            return;
        }
        var position = Transform.Position;
        Entity.Instantiate(burnTemplate, new System.Numerics.Vector3(position.X, 0f, position.Z), Transform.Rotation);
    }
}

/// <summary>Forwards contacts with entities on its layers to designer-wired events.</summary>
public sealed class CollisionEventProvider : Component
{
    public bool isTrigger;
    public GameEvent<Collision> onCollisionEnter = new();
    public GameEvent<Collision> onCollisionExit = new();
    public GameEvent<Collider> onTriggerEnter = new();
    public GameEvent<Collider> onTriggerExit = new();
    public int affectedMask;
    [NonCloned] Collider? _collider;

    public Collider? Collider => _collider ??= GetComponent<Collider>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isTrigger && Layermask.Contains(affectedMask, collision.Entity.Layer)) onCollisionEnter.Invoke(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!isTrigger && Layermask.Contains(affectedMask, collision.Entity.Layer)) onCollisionExit.Invoke(collision);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTrigger && Layermask.Contains(affectedMask, other.Entity.Layer)) onTriggerEnter.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isTrigger && Layermask.Contains(affectedMask, other.Entity.Layer)) onTriggerExit.Invoke(other);
    }
}
