using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Experience;

/// <summary>
/// Gives XP to the hero's pool: an enemy when it dies, an XP item once, when the hero touches it.
/// What follows a pickup (a sound, the item vanishing) is wired to <see cref="onItemCollected"/>.
/// A provider with health is an enemy's and gives only by dying.
/// </summary>
public sealed class ExperienceProvider : Component
{
    public float xp;
    /// <summary>Tag of the entity that receives the XP.</summary>
    public string expGainedTag = "Player";
    [NonCloned] Health? _health;
    public GameEvent onItemCollected = new();
    [NonCloned] bool _experienceProvided;

    protected override void Start()
    {
        _health = GetComponentInChildren<Health>();
        _health?.onDead.AddListener(ProvideXp);
    }

    protected override void OnDestroy()
    {
        if (_health.IsAlive()) _health!.onDead.RemoveListener(ProvideXp);
    }

    /// <summary>Adds <see cref="xp"/> to the tagged entity's pool; nothing when there is no such entity or system.</summary>
    public void ProvideXp()
    {
        var receiver = Entity.FindWithTag(expGainedTag);
        var system = receiver.IsAlive() ? receiver!.GetComponentInChildren<ExperienceSystem>() : null;
        system?.AddExperienceToPool(xp);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A provider with health gives by dying: an enemy whose strike or sensor touches the hero
        // would otherwise hand over its XP early and then again at its death.
        if (_health is not null) return;
        if (_experienceProvided || !other.Entity.CompareTag(expGainedTag)) return;
        // A tagged collider without a system leaves the item for the next one that has it.
        var system = other.Entity.GetComponentInChildren<ExperienceSystem>();
        if (system is null) return;
        system.AddExperienceToPool(xp);
        onItemCollected.Invoke();
        _experienceProvided = true;
    }
}
