/*
 * Holds one live instance in a static slot: the first enabled claims it and keeps its entity
 * across scene loads, later ones destroy only their own component.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>Keeps the stat-tree totals reachable for the hero screen across scene loads.</summary>
public sealed class CharacterStatUIHandler : Component
{
    static readonly EngineField<CharacterStatUIHandler?> Registered = new();

    public CharacterStatAsset? characterStatAsset;

    public static CharacterStatUIHandler? CharacterStatUIHandlerInstance() => Registered.Value.IsAlive() ? Registered.Value : null;

    protected override void OnEnable()
    {
        var current = CharacterStatUIHandlerInstance();
        if (current is not null && !ReferenceEquals(current, this))
        {
            Entity.Destroy(this);
            return;
        }
        Registered.Value = this;
        Entity.DontDestroyOnLoad(Entity);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too, so without this check it would empty the slot the
        // live instance holds.
        if (ReferenceEquals(Registered.Value, this)) Registered.Value = null;
    }

}
