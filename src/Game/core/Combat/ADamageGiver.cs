using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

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
        // A giver nobody named speaks for its character (an enemy's strike), else for its own entity.
        if (damageInfo.Source.Length == 0) damageInfo.Source = DefaultSource();
        damageable.ApplyDamage(damageInfo);
        onDamageApplied.Invoke(entity);
    }

    string DefaultSource()
    {
        var name = characterStatHolder.IsAlive() ? characterStatHolder!.characterStat.characterName : "";
        if (name.Length > 0) return name;
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        return root.Entity.Name;
    }
}
