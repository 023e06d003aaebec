namespace Wavewarden.Platform;

/// <summary>
/// A timed change: a value animated over a duration, after a delay, repeated a number of loops,
/// shaped by an ease. Tweens play as soon as they are made and advance in the frame's animate
/// phase on scaled time (frozen while the game is paused) unless set to real time. A tween tied
/// to an entity dies with it, without its completion callbacks. A finished tween is killed
/// unless auto-kill is off.
/// </summary>
public abstract class Tween
{
    const double Epsilon = 1e-6;

    internal TweenModule? Module;
    internal Sequence? Parent;

    double _position;
    bool _started;

    internal Ease EaseType = Tweens.DefaultEase;
    internal Func<float, float>? CustomEase;
    internal float EaseParam1 = float.NaN, EaseParam2 = float.NaN;
    internal bool Relative;
    internal bool AutoKill = true;

    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    /// <summary>Length of one loop, seconds.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds before the first loop starts; start values are read when it ends.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on real time, so it plays while the game is paused.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>A key to find and kill tweens by (any object; compared with Equals).</summary>
    public object? Id { get; internal set; }

    /// <summary>What the tween animates (a transform, a widget); kill all tweens of it with <see cref="Tweens.Kill"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>The entity whose destruction kills this tween.</summary>
    public Entity? LinkedEntity { get; internal set; }

    /// <summary>Not killed yet.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>Reached the end of its last loop.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Alive, not paused and not finished (also true while waiting out the delay).</summary>
    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    /// <summary>Past the delay: start values have been read.</summary>
    public bool HasStarted => _started;

    /// <summary>Length of all loops; infinity for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Seconds played past the delay, all loops together.</summary>
    public float Elapsed => (float)Math.Max(0.0, _position - Delay);

    /// <summary>The loop being played, from 0.</summary>
    public int CompletedLoops => Duration <= 0f ? (IsComplete ? Loops : 0) : LoopIndex(Elapsed);

    // -- Control ------------------------------------------------------------------------------

    public void Pause()
    {
        if (IsActive) IsPaused = true;
    }

    public void Play()
    {
        if (IsActive) IsPaused = false;
    }

    public void TogglePause()
    {
        if (IsActive) IsPaused = !IsPaused;
    }

    /// <summary>Back to the start values and playing from the beginning (delay included).</summary>
    public void Restart()
    {
        if (!IsActive || Parent is not null) return;
        Goto(0.0, false);
        IsComplete = false;
        IsPaused = false;
    }

    /// <summary>Jumps to the end (the end of the current loop when looping for ever), runs the completion callbacks and, with auto-kill, dies.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (Parent is not null)
        {
            Log.Warning("A tween inside a sequence is completed through its sequence.");
            return;
        }
        if (Loops < 0 && Duration > 0f)
        {
            if (!_started) Goto(Delay, true);
            if (!IsActive) return;
            var loop = LoopIndex(Elapsed);
            _position = Delay + (double)(loop + 1) * Duration;
            ApplyLoop(loop, Duration, true);
            Finish(true);
            return;
        }
        Goto(Delay + (double)Duration * Loops, true);
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to the end values and
    /// runs its completion callbacks; otherwise values stay where they are and no completion runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (Parent is not null)
        {
            Log.Warning("A tween inside a sequence is killed through its sequence.");
            return;
        }
        if (complete && !IsComplete)
        {
            var autoKill = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = autoKill;
        }
        KillNow(true);
    }

    /// <summary>A routine wait that ends when the tween completes or is killed.</summary>
    public WaitWhile WaitForCompletion() => new(() => IsActive && !IsComplete);

    internal void KillNow(bool callbacks)
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
        if (callbacks) KillCallback?.Invoke();
    }

    // -- Timeline -----------------------------------------------------------------------------

    /// <summary>Advances a root tween by a frame.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive || IsPaused || IsComplete) return;
        Goto(_position + deltaTime, true);
    }

    internal double Position => _position;

    /// <summary>Delay plus all loops.</summary>
    internal double FullLength => Delay + (Duration <= 0f ? 0.0 : Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops);

    int LoopIndex(double t)
    {
        if (Duration <= 0f) return 0;
        var index = (int)Math.Floor((t + Epsilon) / Duration);
        if (Loops >= 0 && index >= Loops) index = Loops - 1;
        return Math.Max(0, index);
    }

    /// <summary>
    /// Moves the playhead to <paramref name="position"/> (seconds from the start of the delay),
    /// rendering the values there. Loop ends crossed on the way run their callbacks; a sequence
    /// passes every child and callback it crosses.
    /// </summary>
    internal void Goto(double position, bool callbacks)
    {
        var length = FullLength;
        position = Math.Clamp(position, 0.0, length);
        var previous = _position;
        _position = position;

        if (position < Delay - Epsilon)
        {
            // Moved back before the start (a sequence rewinding): show the start values again.
            if (_started && previous >= Delay - Epsilon) ApplyLoop(0, 0.0, false);
            IsComplete = false;
            return;
        }

        if (!_started)
        {
            _started = true;
            previous = Delay;
            Startup();
            if (callbacks) StartCallback?.Invoke();
            if (!IsActive) return;
        }

        var t = position - Delay;
        var tPrevious = Math.Max(0.0, previous - Delay);
        var atEnd = position >= length - Epsilon;

        if (Duration <= 0f)
        {
            ApplyLoop(0, 0.0, callbacks);
        }
        else
        {
            var now = LoopIndex(t);
            var before = LoopIndex(tPrevious);
            for (var k = before; k < now; k++)
            {
                ApplyLoop(k, Duration, callbacks);
                if (!IsActive) return;
                if (callbacks) StepCompleteCallback?.Invoke();
                if (LoopType == LoopType.Restart) ApplyLoop(k + 1, 0.0, false);
            }
            for (var k = before; k > now; k--)
            {
                ApplyLoop(k, 0.0, callbacks);
                if (LoopType == LoopType.Restart) ApplyLoop(k - 1, Duration, false);
            }
            var local = atEnd ? Duration : Math.Clamp(t - (double)now * Duration, 0.0, Duration);
            ApplyLoop(now, local, callbacks);
        }
        if (!IsActive) return;
        if (callbacks) UpdateCallback?.Invoke();

        var wasComplete = IsComplete;
        IsComplete = atEnd;
        if (atEnd && !wasComplete && position > previous - Epsilon) Finish(callbacks);
    }

    void Finish(bool callbacks)
    {
        IsComplete = true;
        if (callbacks)
        {
            StepCompleteCallback?.Invoke();
            CompleteCallback?.Invoke();
        }
        if (Parent is null && AutoKill) KillNow(true);
    }

    /// <summary>Renders loop <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    void ApplyLoop(int loop, double local, bool callbacks)
    {
        var forward = LoopType != LoopType.Yoyo || loop % 2 == 0;
        var time = forward ? local : Duration - local;
        var raw = Duration <= 0f ? 1f : (float)Math.Clamp(time / Duration, 0.0, 1.0);
        Render(EaseOf(raw), raw, callbacks);
    }

    internal float EaseOf(float t) => CustomEase is { } custom ? custom(t) : Easing.Evaluate(EaseType, t, EaseParam1, EaseParam2);

    /// <summary>Reads the start values: once, when the delay has passed.</summary>
    internal abstract void Startup();

    /// <summary>Shows the values at eased progress <paramref name="eased"/> (raw time fraction <paramref name="raw"/>).</summary>
    internal abstract void Render(float eased, float raw, bool callbacks);

    internal virtual void OnKilled() { }

    /// <summary>Kills what belongs to the destroyed entity; true when this whole tween died.</summary>
    internal virtual bool OnEntityDestroyed(Entity entity)
    {
        if (LinkedEntity != entity) return false;
        KillNow(false);
        return true;
    }

    /// <summary>The tween animates something already destroyed.</summary>
    internal bool TargetIsGone =>
        LinkedEntity is { IsDestroyed: true } || Target is Component { IsDestroyed: true };

    internal bool Matches(object key) =>
        ReferenceEquals(Target, key) || (Id is not null && Id.Equals(key)) || (key is Entity entity && LinkedEntity == entity);
}
