using Wavewarden.Platform;

namespace Wavewarden.Game.SceneFlow;

/// <summary>A hero's data asset, as a level needs it: its key and the template played.</summary>
[SharedAsset]
public interface IHeroInfo
{
    /// <summary>Stable key of the hero (saved records, in-run save).</summary>
    string Identifier { get; }

    /// <summary>The playable hero spawned in a level.</summary>
    Entity? CharacterTemplate { get; }
}

/// <summary>The persistent scene-flow manager, as the hero spawner of a level needs it.</summary>
public interface IHeroFlow
{
    /// <summary>The hero chosen in the menus; null until one is chosen.</summary>
    IHeroInfo? PlayerInfo { get; }
}

/// <summary>Where the persistent scene-flow manager registers itself when it becomes the instance.</summary>
public static class HeroFlow
{
    static IHeroFlow? _instance;

    public static IHeroFlow? Instance
    {
        get => _instance is Component component && !component.IsAlive() ? null : _instance;
        set => _instance = value;
    }

    internal static void ResetForTests() => _instance = null;
}
