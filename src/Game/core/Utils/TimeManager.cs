using System.Collections;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>
/// A brief slow-motion pulse: the time scale follows <see cref="timeCurve"/> over
/// <see cref="duration"/> seconds of real time, then returns to what it was. Pausing the game
/// cuts a pulse off; the pause owns the time scale from then on.
/// </summary>
public sealed class TimeManager : SingletonBehaviour<TimeManager>
{
    /// <summary>Time scale over the pulse's normalised time, 0 to 1.</summary>
    public AnimationCurve timeCurve = AnimationCurve.Smooth((0f, 1f), (0.2f, 0.25f), (0.7f, 0.3f), (1f, 1f));
    /// <summary>Seconds of real time.</summary>
    public float duration = 0.5f;
    public bool isEnabled;
    [NonCloned] Routine? timeRoutine;
    /// <summary>The time scale a pulse returns to.</summary>
    [NonCloned] float startTimer = 1f;
    [NonCloned] readonly Action _handleGamePaused;

    public TimeManager() => _handleGamePaused = HandleGamePaused;

    /// <summary>True while a pulse runs.</summary>
    public bool IsDistorting => timeRoutine is not null;

    protected override void Start() => GamePauseSystem.onGamePaused.AddListener(_handleGamePaused);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GamePauseSystem.onGamePaused.RemoveListener(_handleGamePaused);
    }

    /// <summary>
    /// Starts a pulse, restarting one that runs from the time scale that was current before it.
    /// The arguments are not used: this component's own <see cref="duration"/> and <see cref="timeCurve"/> apply.
    /// </summary>
    public void DistortTime(float dur, AnimationCurve? curve)
    {
        if (GamePauseSystem.IsPaused() || !isEnabled) return;
        if (timeCurve is null)
        {
            Log.Warning("TimeManager on " + Entity.Name + " has no time curve", this);
            return;
        }
        if (timeRoutine is not null)
        {
            StopRoutine(timeRoutine);
            timeRoutine = null;
            Time.TimeScale = startTimer;
        }
        startTimer = Time.TimeScale;
        timeRoutine = StartRoutine(Distort());
    }

    IEnumerator Distort()
    {
        var t = 0f;
        // A zero or negative duration ends the pulse on the next frame instead of never.
        var speed = duration > 0f ? 1f / duration : float.PositiveInfinity;
        while (t < 1f)
        {
            Time.TimeScale = timeCurve.Evaluate(t);
            t += speed * Time.UnscaledDeltaTime;
            yield return null;
        }
        Time.TimeScale = startTimer;
        timeRoutine = null;
    }

    void HandleGamePaused()
    {
        if (timeRoutine is null) return;
        StopRoutine(timeRoutine);
        timeRoutine = null;
        Time.TimeScale = 0f;
    }

    // A pulse cut off by its entity going away (a scene change, say) would leave the game in slow
    // motion for good: hand back the time scale it started from.
    protected override void OnDisable()
    {
        if (timeRoutine is null) return;
        StopRoutine(timeRoutine);
        timeRoutine = null;
        Time.TimeScale = startTimer;
    }
}
