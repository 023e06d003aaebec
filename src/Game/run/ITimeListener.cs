namespace Wavewarden.Game.Run;

/// <summary>Fired once when the level clock passes its time.</summary>
public interface ITimeListener
{
    void TimeTrigger(float time);
}
