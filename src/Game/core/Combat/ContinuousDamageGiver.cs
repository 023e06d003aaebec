using System.Collections;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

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
