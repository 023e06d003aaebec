using System.Numerics;
using Wavewarden.Game.AI.BehaviourTree;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.Hazards;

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

/// <summary>A meteor: a warning on the ground, then a rock falling from high above onto it.</summary>
public sealed class MeteorSpike : BaseSpike
{
    const float DropHeight = 20f;

    public Ease meteorEase = Ease.Linear;
    /// <summary>Raised on impact; the blast is wired here.</summary>
    public GameEvent handleMeteorGrounded = new();
    public ParticlePlayer? particlePlayer;
    public float iceCollisionStayTime = 0.1f;

    [NonCloned] Action? _fall, _impact;

    public MeteorSpike()
    {
        _fall = Fall;
        _impact = Impact;
    }

    public override void EnableSpikes(float spikeActiveTime)
    {
        _activeTime = spikeActiveTime + Rng.Range(0f, spikeActiveTime * 0.5f);
        Detach();
        if (damageObj is not null)
        {
            damageObj.SetActive(false);
            damageObj.Transform.Position = _strikePoint + new Vector3(0f, DropHeight, 0f);
        }
        if (damageIndicator is not null)
        {
            damageIndicator.Transform.Position = _strikePoint;
            damageIndicator.SetActive(true);
        }
        Schedule(nameof(Fall), _fall!, indicatorToDamageShowTime);
    }

    void Fall()
    {
        if (damageObj is null)
        {
            Schedule(nameof(Impact), _impact!, _activeTime + iceCollisionStayTime);
            return;
        }
        damageObj.SetActive(true);
        damageObj.Transform.TweenPosition(_strikePoint, _activeTime).SetEase(meteorEase)
            .OnComplete(() => Schedule(nameof(Impact), _impact!, iceCollisionStayTime));
    }

    void Impact()
    {
        damageIndicator?.SetActive(false);
        handleMeteorGrounded.Invoke();
        damageObj?.SetActive(false);
        particlePlayer?.PlayParticle(_strikePoint);
    }

    public override void DisableSpikes()
    {
        damageObj?.SetActive(false);
        damageIndicator?.SetActive(false);
    }
}

/// <summary>Scatters its strikes around itself, the first one on the hero, and sets them all off.</summary>
public sealed class RandomSpikesShower : Component
{
    public float radius = 4f;
    public BaseSpike[] spikes = Array.Empty<BaseSpike>();
    public float spikeActiveTime;

    public void RandomizeSpikes()
    {
        var centre = Transform.Position;
        var hero = BossTarget.Hero();
        for (var i = 0; i < spikes.Length; i++)
        {
            var spike = spikes[i];
            if (!spike.IsAlive()) continue;
            var v = Rng.InsideUnitSphere;
            spike.Transform.Position = i == 0 && hero is not null
                ? hero.Position
                : new Vector3(centre.X + radius * v.X, centre.Y, centre.Z + radius * v.Z);
            spike.EnableSpikes(spikeActiveTime);
        }
    }

    public void DisableSpikes()
    {
        foreach (var spike in spikes)
            if (spike.IsAlive()) spike.DisableSpikes();
    }
}
