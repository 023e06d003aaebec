using System.Collections;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run;

/// <summary>
/// The level clock: counts in steps of <see cref="tick"/> seconds of scaled time until
/// <see cref="totalTime"/>. Its own pause stops only the counting; the game goes on.
/// </summary>
public sealed class GameTimer : Component
{
    public sealed class TimeAndITimeListener
    {
        public TimeAndITimeListener(ITimeListener timeTrigger, float time)
        {
            this.timeTrigger = timeTrigger;
            this.time = time;
        }

        public readonly float time;
        public readonly ITimeListener timeTrigger;
    }

    public float totalTime;
    // Summed in double: a float sum of a tick like 0.1 s is off by whole seconds within the hour.
    [NonCloned] double _currentTime;
    public float tick;
    [NonCloned] bool _isPaused;
    [NonCloned] Routine? timer;
    [NonCloned] WaitForSeconds? _waitForSeconds;
    [NonCloned] readonly List<TimeAndITimeListener> _timeListeners = new();
    [NonCloned] readonly List<TimeAndITimeListener> _fired = new();
    public GameEvent onTimePaused = new();
    public GameEvent onTimeUnpaused = new();
    public GameEvent<float> onTimerTick = new();

    protected override void Awake() => StartTimer();

    /// <summary>Starts counting; called once at creation.</summary>
    public void StartTimer()
    {
        _waitForSeconds = new WaitForSeconds(tick);
        timer = StartRoutine(TimeRunner());
    }

    public void PauseTime()
    {
        if (_isPaused) return;
        _isPaused = true;
        onTimePaused.Invoke();
    }

    public void UnPauseTime()
    {
        if (!_isPaused) return;
        _isPaused = false;
        onTimeUnpaused.Invoke();
    }

    public bool IsPaused() => _isPaused;

    public float GetCurrentTime() => (float)_currentTime;

    /// <summary>Restores a saved run time; raises nothing and does not restart a finished clock.</summary>
    public void SetTime(float val) => _currentTime = val;

    public float GetTotalTime() => totalTime;

    public void AddTimeListener(ITimeListener timeListener, float time)
    {
        if (time < GetCurrentTime())
        {
            Log.Warning("Time already passed", this);
            timeListener.TimeTrigger(GetCurrentTime());
            return;
        }
        _timeListeners.Add(new TimeAndITimeListener(timeListener, time));
    }

    internal bool IsRunning => timer is { IsRunning: true };

    IEnumerator TimeRunner()
    {
        while (GetCurrentTime() < totalTime)
        {
            yield return _waitForSeconds;
            if (_isPaused) continue;
            _fired.Clear();
            try
            {
                _currentTime += tick;
                var now = (float)_currentTime;
                onTimerTick.Invoke(now);
                for (var i = 0; i < _timeListeners.Count; i++)
                {
                    var entry = _timeListeners[i];
                    if (!(entry.time < now)) continue;
                    entry.timeTrigger.TimeTrigger(now);
                    _fired.Add(entry);
                }
                foreach (var entry in _fired) _timeListeners.Remove(entry);
            }
            catch (Exception e)
            {
                // A failing listener must never stop the clock; what fired stays registered.
                Log.Error(e.ToString(), this);
            }
        }
    }
}
