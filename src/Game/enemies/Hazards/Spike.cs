using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>Ground spikes: warning decal, then spikes whose collider comes on a moment after they show.</summary>
public sealed class Spike : BaseSpike
{
    public float spikeActiveTime = 1f;
    public BoxCollider? spikeCollider;
    /// <summary>0 to 1 s: the collider trails the spikes' appearance.</summary>
    public float spikeDelayTime;

    [NonCloned] Action? _strike, _enableCollider, _disable;

    public Spike()
    {
        _strike = Strike;
        _enableCollider = EnableSpikeCollider;
        _disable = DisableSpikes;
    }

    protected override void OnEnable()
    {
        // Found once: the spikes leave this entity's children when they first strike.
        if (!spikeCollider.IsAlive()) spikeCollider = GetComponentsInChildren<BoxCollider>(true).FirstOrDefault();
        if (spikeCollider is not null) spikeCollider.Enabled = false;
    }

    public override void EnableSpikes(float spikeActiveTime)
    {
        _activeTime = spikeActiveTime == 0f ? this.spikeActiveTime : spikeActiveTime;
        Detach();
        if (damageIndicator is not null) damageIndicator.Transform.Position = _strikePoint;
        if (damageObj is not null) damageObj.Transform.Position = _strikePoint;
        damageIndicator?.SetActive(true);
        Schedule(nameof(Strike), _strike!, indicatorToDamageShowTime);
    }

    void Strike()
    {
        damageIndicator?.SetActive(false);
        damageObj?.SetActive(true);
        Schedule(nameof(EnableSpikeCollider), _enableCollider!, spikeDelayTime);
        Schedule(nameof(DisableSpikes), _disable!, _activeTime);
    }

    public void EnableSpikeCollider()
    {
        if (spikeCollider.IsAlive()) spikeCollider!.Enabled = true;
    }

    public override void DisableSpikes()
    {
        if (spikeCollider.IsAlive()) spikeCollider!.Enabled = false;
        damageIndicator?.SetActive(false);
        damageObj?.SetActive(false);
    }
}
