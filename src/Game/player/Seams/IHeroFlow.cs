namespace Wavewarden.Game.Player.Seams;

/// <summary>The persistent scene-flow manager, as the hero spawner of a level needs it.</summary>
public interface IHeroFlow
{
    /// <summary>The hero chosen in the menus; null until one is chosen.</summary>
    IHeroInfo? PlayerInfo { get; }
}
