using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Seams;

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
