namespace Wavewarden.Game.Run;

/// <summary>A UI panel the run shows, such as the level-complete view.</summary>
public interface IView
{
    void Show();
}
