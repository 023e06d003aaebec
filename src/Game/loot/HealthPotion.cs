using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot;

/// <summary>A potion on the ground: heals a hurt character that touches it, plus that character's medkit boost.</summary>
public sealed class HealthPotion : APickable
{
    public float healAmount;

    /// <summary>What the potion gives <paramref name="character"/>: its own amount and the whole part of the character's medkit boost.</summary>
    public float HealFor(Entity character)
    {
        var sheet = character.GetComponentInParent<CharacterStatHolder>();
        var boost = sheet is null ? 0f : MathF.Truncate(sheet.characterStat.characterMedKitBoost);
        return healAmount + boost;
    }

    public override bool Picked(Entity collided)
    {
        var health = collided.GetComponent<Health>();
        // Full health leaves the potion for later; a dead character cannot use it.
        if (health is null || health.isDead || health.GetHealth() >= health.GetMaxHealth()) return false;
        health.AddHealth(HealFor(collided));
        Entity.Destroy(Entity);
        return true;
    }
}
