using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Starts a slow-motion pulse from the scene's wiring.</summary>
public sealed class TimeChanger : Component
{
    /// <summary>Handed to the manager, which uses its own values.</summary>
    public float timeCHangeVal;
    public AnimationCurve? curve;

    public void DistortTime()
    {
        var manager = TimeManager.GetInstance();
        if (manager is null)
        {
            Log.Warning("TimeManager not found: " + Entity.Name, this);
            return;
        }
        manager.DistortTime(timeCHangeVal, curve);
    }
}
