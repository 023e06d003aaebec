using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>
/// The full-screen flash of the hero's painful hits. One flash at a time: requests while one runs
/// are dropped. Goes quiet for good once the hero has died.
/// </summary>
public sealed class DamageIndicator : SingletonBehaviour<DamageIndicator>
{
    public Image? damageImage;
    public float fadeInTime = 0.08f;
    public float fadeOutTime = 0.35f;
    public float stayTime = 0.1f;
    [NonCloned] public Routine? fadeRoutine;

    [NonCloned] Health? _heroHealth;
    [NonCloned] Tween? _tween;

    protected override void Start()
    {
        var player = GameItemsReferencer.GetInstance()?.player;
        _heroHealth = player.IsAlive() ? player!.GetComponent<Health>() : null;
        if (_heroHealth is null)
        {
            Log.Warning("DamageIndicator found no hero Health", this);
            return;
        }
        _heroHealth.onDead.AddListener(DisableSelf);
    }

    public void ShowDamageIndicator()
    {
        if (!Entity.ActiveInHierarchy || fadeRoutine is not null) return;
        fadeRoutine = StartRoutine(Fade());
    }

    public void DisableSelf() => Entity.SetActive(false);

    IEnumerator Fade()
    {
        if (damageImage is not null) damageImage.Alpha = 0f;
        yield return null;
        if (damageImage is not null)
        {
            yield return Step(1f, fadeInTime);
            // The hold is a fade to where it already is, so it runs on the same clock as the rest.
            yield return Step(1f, stayTime);
            yield return Step(0f, fadeOutTime);
        }
        fadeRoutine = null;
        Log.Info("Damage show complete !!!!", this);
    }

    WaitWhile Step(float alpha, float duration)
    {
        _tween = damageImage!.TweenAlpha(alpha, MathF.Max(0f, duration)).SetEase(Ease.Linear);
        return _tween.WaitForCompletion();
    }

    protected override void OnDisable()
    {
        // The routine stops with the entity; a later activation must be able to flash again.
        fadeRoutine = null;
        _tween?.Kill();
        _tween = null;
        if (damageImage is not null) damageImage.Alpha = 0f;
    }

    protected override void OnDestroy() => _heroHealth?.onDead.RemoveListener(DisableSelf);
}
