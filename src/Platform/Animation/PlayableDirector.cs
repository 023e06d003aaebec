namespace Wavewarden.Platform;

/// <summary>
/// Plays a timeline of tracks built in code: signals, spans and activation spans over entities
/// (a hero's preview animation, an intro sequence). Advanced by the animation module in game
/// time, or in real time when set to run unscaled.
/// </summary>
public sealed class PlayableDirector : Component, IActiveListItem
{
    readonly List<TimelineTrack> _tracks = new();
    float _duration;

    [NonCloned] float _time;
    [NonCloned] PlayState _state;
    [NonCloned] int _version;
    [NonCloned] int _activeSlot = -1;
    [NonCloned] readonly List<(Entity Target, bool Active)> _activation = new();

    /// <summary>Length of the timeline in seconds; 0 makes it end with its last clip.</summary>
    public float Duration
    {
        get => _duration > 0f ? _duration : ClipsEnd();
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"Timeline duration must be >= 0, not {value}.");
            _duration = value;
        }
    }

    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.Hold;
    public DirectorUpdateMode UpdateMode { get; set; }

    /// <summary>Start playing whenever the component is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public IReadOnlyList<TimelineTrack> Tracks => _tracks;
    public PlayState State => _state;
    public bool IsPlaying => _state == PlayState.Playing;

    public GameEvent<PlayableDirector> Played { get; } = new();
    public GameEvent<PlayableDirector> Paused { get; } = new();
    public GameEvent<PlayableDirector> Stopped { get; } = new();

    int IActiveListItem.ActiveSlot { get => _activeSlot; set => _activeSlot = value; }

    /// <summary>Seconds into the timeline. Setting it jumps there (signals passed over do not fire); while stopped it sets where the next play starts.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, Duration);
            if (_state != PlayState.Stopped) Evaluate();
        }
    }

    public TimelineTrack AddTrack(string name)
    {
        var track = new TimelineTrack(name);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Plays from the current time (0 after a stop); resumes when paused; does nothing while playing.</summary>
    public void Play()
    {
        if (_state == PlayState.Playing) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Timeline on '{Entity.Name}' cannot play while its entity or component is disabled.", this);
            return;
        }
        var resuming = _state == PlayState.Paused;
        _state = PlayState.Playing;
        _version++;
        var version = _version;
        if (!resuming) RememberActivation();
        Played.Invoke(this);
        if (resuming || version != _version) return;
        Evaluate();
        FireSignals(_time, _time, true);
    }

    public void Pause()
    {
        if (_state != PlayState.Playing) return;
        _state = PlayState.Paused;
        _version++;
        Paused.Invoke(this);
    }

    public void Resume()
    {
        if (_state == PlayState.Paused) Play();
    }

    /// <summary>Leaves every span, puts activations as their clips ask, rewinds to 0 and raises the stopped event.</summary>
    public void Stop()
    {
        if (_state == PlayState.Stopped) return;
        _state = PlayState.Stopped;
        _version++;
        ForEachClip(clip =>
        {
            switch (clip)
            {
                case SpanClip { Entered: true } span:
                    span.Entered = false;
                    span.OnExit?.Invoke();
                    break;
                case ActivationClip activation when activation.Target.IsAlive():
                    switch (activation.PostPlayback)
                    {
                        case ActivationPostPlayback.Revert: activation.Target.SetActive(activation.ActiveBeforePlay); break;
                        case ActivationPostPlayback.Active: activation.Target.SetActive(true); break;
                        case ActivationPostPlayback.Inactive: activation.Target.SetActive(false); break;
                    }
                    break;
            }
        });
        _time = 0f;
        Stopped.Invoke(this);
    }

    /// <summary>Applies the spans and activations of the current time without moving it.</summary>
    public void Evaluate()
    {
        var duration = Duration;
        _activation.Clear();
        foreach (var track in _tracks)
        {
            if (track.Muted) continue;
            foreach (var clip in track.ClipList)
            {
                if (clip is ActivationClip activation) NoteActivation(activation.Target, activation.Contains(_time, duration));
                else if (clip is SpanClip span) EvaluateSpan(span, duration);
            }
        }
        foreach (var (target, active) in _activation)
            if (target.IsAlive())
                target.SetActive(active);
    }

    /// <summary>Moves the timeline on by <paramref name="deltaTime"/> seconds; the animation module calls it each frame.</summary>
    public void Advance(float deltaTime)
    {
        if (_state != PlayState.Playing || !(deltaTime > 0f)) return;
        var version = _version;
        var duration = Duration;
        var from = _time;
        var to = from + deltaTime;
        if (to < duration)
        {
            _time = to;
            Evaluate();
            FireSignals(from, to, false);
            return;
        }

        switch (WrapMode)
        {
            case DirectorWrapMode.Hold:
                _time = duration;
                Evaluate();
                FireSignals(from, duration, false);
                break;
            case DirectorWrapMode.None:
                _time = duration;
                Evaluate();
                FireSignals(from, duration, false);
                if (version == _version) Stop();
                break;
            case DirectorWrapMode.Loop:
                if (duration <= 0f)
                {
                    FireSignals(0f, 0f, true);
                    break;
                }
                _time = duration;
                Evaluate();
                FireSignals(from, duration, false);
                var rest = to - duration;
                // Each whole turn fires every signal; a huge step is capped at a few turns.
                for (var turns = 0; version == _version && turns < 8; turns++)
                {
                    var end = MathF.Min(rest, duration);
                    _time = end < duration ? end : 0f;
                    Evaluate();
                    FireSignals(0f, end, true);
                    rest -= duration;
                    if (rest < 0f) break;
                }
                break;
        }
    }

    protected internal override void OnEnable()
    {
        AnimationModule.Of(Engine.Current).Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        if (Engine.HasCurrent) AnimationModule.Of(Engine.Current).Unregister(this);
        Stop();
    }

    float ClipsEnd()
    {
        var end = 0f;
        foreach (var track in _tracks)
            foreach (var clip in track.ClipList)
                end = MathF.Max(end, clip.End);
        return end;
    }

    void ForEachClip(Action<TimelineClip> action)
    {
        foreach (var track in _tracks.ToArray())
        {
            if (track.Muted) continue;
            foreach (var clip in track.Clips.ToArray()) action(clip);
        }
    }

    void RememberActivation()
    {
        foreach (var track in _tracks)
            foreach (var clip in track.ClipList)
                if (clip is ActivationClip activation && activation.Target.IsAlive())
                    activation.ActiveBeforePlay = activation.Target.ActiveSelf;
    }

    void NoteActivation(Entity target, bool inside)
    {
        // An entity on several clips is active while any of them holds it.
        for (var i = 0; i < _activation.Count; i++)
        {
            if (_activation[i].Target != target) continue;
            if (inside) _activation[i] = (target, true);
            return;
        }
        _activation.Add((target, inside));
    }

    void EvaluateSpan(SpanClip span, float duration)
    {
        var inside = span.Contains(_time, duration);
        if (inside && !span.Entered)
        {
            span.Entered = true;
            span.OnEnter?.Invoke();
        }
        if (inside)
            span.OnUpdate?.Invoke(span.Duration > 0f ? Mathf.Clamp01((_time - span.Start) / span.Duration) : 1f);
        else if (span.Entered)
        {
            span.Entered = false;
            span.OnExit?.Invoke();
        }
    }

    /// <summary>Signals in (from, to], or [from, to] when the start counts (the moment playing begins or a loop restarts).</summary>
    void FireSignals(float from, float to, bool includeStart)
    {
        var version = _version;
        foreach (var track in _tracks)
        {
            if (track.Muted) continue;
            foreach (var clip in track.ClipList)
            {
                if (clip is not SignalClip signal) continue;
                var t = signal.Start;
                if ((t > from || (includeStart && t == from)) && t <= to)
                {
                    signal.Callback();
                    if (version != _version) return; // the callback stopped or restarted the timeline
                }
            }
        }
    }
}
