namespace Wavewarden.Game.Run.Seams;

/// <summary>A UI panel the run shows, such as the level-complete view.</summary>
public interface IView
{
    void Show();
}
