using System.Numerics;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>A telegraphed strike at one spot: a warning first, then the thing that hurts.</summary>
public abstract class BaseSpike : Component
{
    public Entity? damageIndicator;
    public Entity? damageObj;
    /// <summary>Seconds the warning shows before the strike.</summary>
    public float indicatorToDamageShowTime = 1f;
    [NonCloned] protected float _activeTime;
    /// <summary>Where this strike lands, fixed when it is enabled (the spike may ride on a moving boss).</summary>
    [NonCloned] protected Vector3 _strikePoint;

    public float ActiveTime => _activeTime;
    public Vector3 StrikePoint => _strikePoint;

    public abstract void EnableSpikes(float spikeActiveTime);

    public abstract void DisableSpikes();

    /// <summary>Warning and strike leave their parent for the scene root, so a moving owner does not drag them along.</summary>
    protected void Detach()
    {
        _strikePoint = Transform.Position;
        damageIndicator?.Transform.SetParent(null);
        damageObj?.Transform.SetParent(null);
    }

    /// <summary>Keyed, and any pending one dropped first, so enabling again restarts the timing.</summary>
    protected void Schedule(string name, Action call, float delay)
    {
        GameWait.CancleWait(this, name);
        if (Entity.ActiveInHierarchy) GameWait.Wait(this, name, call, delay);
    }

    // Detached parts would outlive their owner at the scene root.
    protected override void OnDestroy()
    {
        if (damageIndicator is { IsDestroyed: false } indicator) Entity.Destroy(indicator);
        if (damageObj is { IsDestroyed: false } obj) Entity.Destroy(obj);
    }
}
