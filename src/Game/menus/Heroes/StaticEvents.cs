using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Heroes;

/// <summary>Process-wide menu events: raised when upgrades change the stats the hero screen shows.</summary>
public static class StaticEvents
{
    public static GameEvent changeStatUIValue => ChangeStatUIValue.Value;

    static readonly EngineLocal<GameEvent> ChangeStatUIValue = new(() => new GameEvent());
}
