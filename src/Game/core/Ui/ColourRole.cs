namespace Wavewarden.Game.Core.Ui;

/// <summary>
/// What a colour tells the player, for the things whose colour must read at a glance: where it is
/// about to hurt, what hurts while it lasts, what flies at the hero, and what is worth picking up.
/// </summary>
public enum ColourRole
{
    /// <summary>A floor warning before a strike: blast rings, charge lanes, meteor and spike marks.</summary>
    Telegraph,
    /// <summary>A hazard that hurts while it lasts: lava and the glow of falling meteors.</summary>
    Hazard,
    /// <summary>An enemy's shot, its trail, its impact and the aim line that announces it.</summary>
    EnemyShot,
    Coin,
    Gem,
    Potion,
}
