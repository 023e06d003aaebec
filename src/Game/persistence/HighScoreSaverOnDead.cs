using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

/// <summary>Records the run's survival time as the level's record; the scene wires it to the hero's death.</summary>
public sealed class HighScoreSaverOnDead : Component
{
    public void SaveHighScore()
    {
        var flow = FlowManager.GetInstance();
        if (flow is null)
        {
            Log.Warning("No flow manager", this);
            return;
        }
        var time = GameItemsReferencer.GetInstance()?.timer?.GetCurrentTime() ?? 0f;
        HighScoreSaver.SetSurvivedTime(flow.currentLevelIdentifier, (int)time);
    }
}
