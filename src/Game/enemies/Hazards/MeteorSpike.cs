/*
 * Runs a strike in three timed stages: EnableSpikes shows the warning and parks the hidden rock
 * overhead, Fall drops it, and Impact raises the event and hides both. Each stage schedules the
 * next, and all of them use the strike point captured at the start.
 */
using System.Numerics;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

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
        // Here the active time is the length of the fall, stretched at random by up to half: 2
        // gives 2 to 3 seconds.
        _activeTime = spikeActiveTime + Rng.Range(0f, spikeActiveTime * 0.5f);
        // Must come before the placements below, because it sets _strikePoint.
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
            // With no rock to tween, the impact still comes when it would have: a fall of 2 plus a
            // stay of 0.1 makes 2.1 seconds.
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
