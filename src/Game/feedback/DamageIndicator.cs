using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Menus.Settings;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>
/// The flash of the hero's painful hits: an image, or a group (the edge vignette) faded as one.
/// The player's overlay strength sets the peak; at 0 nothing flashes. One flash at a time:
/// requests while one runs are dropped. Goes quiet for good once the hero has died.
/// </summary>
public sealed class DamageIndicator : SingletonBehaviour<DamageIndicator>
{
    public Image? damageImage;
    /// <summary>Faded instead of <see cref="damageImage"/> when set: every part of the overlay at once.</summary>
    public CanvasGroup? damageGroup;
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
        var peak = GameSettingsService.Current.DamageOverlayStrength / 100f;
        if (peak <= 0f) return;
        fadeRoutine = StartRoutine(Fade(peak));
    }

    public void DisableSelf() => Entity.SetActive(false);

    IEnumerator Fade(float peak)
    {
        SetAlpha(0f);
        yield return null;
        if (damageGroup is not null || damageImage is not null)
        {
            yield return Step(peak, fadeInTime);
            // The hold is a fade to where it already is, so it runs on the same clock as the rest.
            yield return Step(peak, stayTime);
            yield return Step(0f, fadeOutTime);
        }
        fadeRoutine = null;
        Log.Info("Damage show complete !!!!", this);
    }

    WaitWhile Step(float alpha, float duration)
    {
        var time = MathF.Max(0f, duration);
        _tween = (damageGroup is not null ? damageGroup.TweenAlpha(alpha, time) : damageImage!.TweenAlpha(alpha, time)).SetEase(Ease.Linear);
        return _tween.WaitForCompletion();
    }

    void SetAlpha(float alpha)
    {
        if (damageGroup is not null) damageGroup.Alpha = alpha;
        else if (damageImage is not null) damageImage.Alpha = alpha;
    }

    protected override void OnDisable()
    {
        // The routine stops with the entity; a later activation must be able to flash again.
        fadeRoutine = null;
        _tween?.Kill();
        _tween = null;
        SetAlpha(0f);
    }

    protected override void OnDestroy() => _heroHealth?.onDead.RemoveListener(DisableSelf);
}
