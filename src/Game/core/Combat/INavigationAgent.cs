namespace Wavewarden.Game.Core.Combat;

/// <summary>What the stat sheet needs of a navigation agent.</summary>
public interface INavigationAgent
{
    float Speed { get; set; }
}
