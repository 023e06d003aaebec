using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>Keeps the stat-tree totals reachable for the hero screen across scene loads.</summary>
public sealed class CharacterStatUIHandler : Component
{
    static CharacterStatUIHandler? _instance;

    public CharacterStatAsset? characterStatAsset;

    public static CharacterStatUIHandler? CharacterStatUIHandlerInstance() => _instance.IsAlive() ? _instance : null;

    protected override void OnEnable()
    {
        var current = CharacterStatUIHandlerInstance();
        if (current is not null && !ReferenceEquals(current, this))
        {
            Entity.Destroy(this);
            return;
        }
        _instance = this;
        Entity.DontDestroyOnLoad(Entity);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    internal static void ResetForTests() => _instance = null;
}
