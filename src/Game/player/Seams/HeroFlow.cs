using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Seams;

/// <summary>Where the persistent scene-flow manager registers itself when it becomes the instance.</summary>
public static class HeroFlow
{
    static readonly EngineField<IHeroFlow?> Registered = new();

    public static IHeroFlow? Instance
    {
        get => Registered.Value is Component component && !component.IsAlive() ? null : Registered.Value;
        set => Registered.Value = value;
    }
}
