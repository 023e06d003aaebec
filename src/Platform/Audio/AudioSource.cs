using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Plays a clip on its entity. Runs on game time by default, so the game pause holds it and slow
/// motion slows it down (pitch follows the time scale); music sets <see cref="UseUnscaledTime"/> to
/// play on through the pause. Disabling or destroying the entity stops it. A positioned source
/// (<see cref="SpatialBlend"/> above 0) is quieter far from the listener and panned to its side.
/// </summary>
public sealed class AudioSource : Component, IActiveListItem
{
    enum Playback { Stopped, Playing, Paused }

    struct OneShot
    {
        public int Voice;
        public float Remaining;
        public float VolumeScale;
    }

    AudioClip? _clip;
    float _volume = 1f;
    float _pitch = 1f;
    float _spatialBlend;
    float _minDistance = 5f;
    float _maxDistance = 50f;

    [NonCloned] Playback _playback;
    [NonCloned] int _voice;
    [NonCloned] bool _voiceIsMusic;
    [NonCloned] bool _held;
    [NonCloned] float _position;
    [NonCloned] bool _fading;
    [NonCloned] float _fadeFrom, _fadeTo, _fadeDuration, _fadeElapsed;
    [NonCloned] Action? _fadeDone;
    [NonCloned] float _sentVolume = -1f, _sentPitch = -1f, _sentPan;
    [NonCloned] readonly List<OneShot> _oneShots = new();
    [NonCloned] bool _destroyWhenDone;
    [NonCloned] int _activeSlot = -1;

    public const float MinPitch = 0.05f, MaxPitch = 3f;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_playback != Playback.Stopped) StopMain();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>0..1. Setting it ends a running fade.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _fading = false;
            _fadeDone = null;
            _volume = Clamp01OrOne(value);
        }
    }

    /// <summary>Playback rate, <see cref="MinPitch"/>..<see cref="MaxPitch"/>: 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Play the clip whenever the component is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Real time instead of game time: plays on while the game is paused, unaffected by slow motion.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>0 plays the same everywhere; 1 is fully positioned relative to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance of the listener a positioned source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 5f;
    }

    /// <summary>Beyond this distance a positioned source is silent; the volume falls linearly in between.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 50f;
    }

    /// <summary>Playing, or held by the game pause; false when paused or stopped.</summary>
    public bool IsPlaying => _playback == Playback.Playing;
    public bool IsPaused => _playback == Playback.Paused;
    public bool IsFading => _fading;

    /// <summary>Seconds into the clip.</summary>
    public float Time => _position;

    /// <summary>The backend voice of the clip (0 when none): the device-side id, for diagnostics and tests.</summary>
    public int VoiceId => _voice;

    int IActiveListItem.ActiveSlot { get => _activeSlot; set => _activeSlot = value; }

    AudioModule Module => AudioModule.Of(Engine.Current);

    /// <summary>Plays the clip from the start; a paused source resumes instead.</summary>
    public void Play()
    {
        if (!CanSound("Play")) return;
        if (_playback == Playback.Paused)
        {
            UnPause();
            return;
        }
        if (_clip is null)
        {
            Log.Warning($"Audio source on '{Entity.Name}' has no clip to play.", this);
            return;
        }
        StopMain();
        var module = Module;
        Hold(module, RateOf(module) == 0f);
        _playback = Playback.Playing;
        _position = 0f;
        StartVoice(module);
        module.Register(this);
    }

    public void Pause()
    {
        if (_playback != Playback.Playing) return;
        _playback = Playback.Paused;
        if (!_held) PauseVoice(_voice, _voiceIsMusic);
    }

    public void UnPause()
    {
        if (_playback != Playback.Paused) return;
        _playback = Playback.Playing;
        if (!_held) ResumeVoice(_voice, _voiceIsMusic);
        Module.Register(this);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        if (!Engine.HasCurrent) return;
        var backend = Module.Backend;
        foreach (var shot in _oneShots) backend.StopVoice(shot.Voice);
        _oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanSound("PlayOneShot")) return;
        if (clip is null)
        {
            Log.Warning($"Audio source on '{Entity.Name}': PlayOneShot needs a clip.", this);
            return;
        }
        var module = Module;
        var rate = RateOf(module);
        Hold(module, rate == 0f);
        var scale = Clamp01OrOne(volumeScale);
        var volume = EffectiveVolume(module, out var pan);
        var voice = module.Backend.PlayVoice(module.Handle(clip), new VoiceSettings(volume * scale, PitchAt(rate), pan, false));
        if (_held) module.Backend.PauseVoice(voice);
        _oneShots.Add(new OneShot { Voice = voice, Remaining = clip.Length, VolumeScale = scale });
        module.Register(this);
    }

    /// <summary>
    /// Moves the volume to <paramref name="target"/> over <paramref name="seconds"/> (of this source's
    /// time), then calls <paramref name="onComplete"/>. A new fade replaces a running one, whose
    /// callback is then dropped.
    /// </summary>
    public void FadeVolume(float target, float seconds, Action? onComplete = null)
    {
        target = Clamp01OrOne(target);
        if (!(seconds > 0f) || !float.IsFinite(seconds) || !IsActiveAndEnabled)
        {
            Volume = target;
            onComplete?.Invoke();
            return;
        }
        _fadeFrom = _volume;
        _fadeTo = target;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        _fadeDone = onComplete;
        _fading = true;
        Module.Register(this);
    }

    /// <summary>Ends a running fade where it is, without its callback.</summary>
    public void StopFade()
    {
        _fading = false;
        _fadeDone = null;
    }

    /// <summary>
    /// Plays the clip once at a world position from a temporary entity, removed when the clip ends.
    /// Returns its source (null without a clip).
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warning("PlayClipAtPoint needs a clip.");
            return null;
        }
        var entity = Entity.Create("One shot audio");
        entity.Transform.Position = position;
        var source = entity.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source._destroyWhenDone = true;
        source.Play();
        return source;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (_fading) Volume = _fadeTo;
        if (Engine.HasCurrent) Module.Unregister(this);
    }

    // Per frame -----------------------------------------------------------------------

    internal void Tick(AudioModule module)
    {
        var rate = RateOf(module);
        var dt = UseUnscaledTime ? module.UnscaledDeltaTime : module.ScaledDeltaTime;
        if (_fading) StepFade(dt);
        Hold(module, rate == 0f);

        if (_playback == Playback.Playing && !_held && _clip is not null)
        {
            _position += dt * _pitch;
            var length = _clip.Length;
            if (_position >= length)
            {
                if (Loop && length > 0f)
                {
                    _position %= length;
                    // The device ends a voice started without looping (the flag changed since): start it again.
                    if (!IsSounding(module)) StartVoice(module);
                }
                else FinishMain(module);
            }
        }

        if (!_held)
        {
            for (var i = _oneShots.Count - 1; i >= 0; i--)
            {
                var shot = _oneShots[i];
                shot.Remaining -= dt * _pitch;
                if (shot.Remaining > 0f)
                {
                    _oneShots[i] = shot;
                    continue;
                }
                module.Backend.StopVoice(shot.Voice);
                _oneShots.RemoveAt(i);
            }
        }

        if (IsDestroyed) return;
        Push(module, rate);
        if (_destroyWhenDone && _playback == Playback.Stopped && _oneShots.Count == 0)
        {
            Entity.Destroy(Entity);
            module.Unregister(this);
        }
        else if (!_fading && _playback != Playback.Playing && _oneShots.Count == 0) module.Unregister(this);
    }

    /// <summary>The backend is being replaced: forget its voices.</summary>
    internal void DropVoices()
    {
        _voice = 0;
        _oneShots.Clear();
    }

    internal void RestartVoices()
    {
        if (_playback == Playback.Stopped || _clip is null) return;
        var module = Module;
        _position = 0f;
        StartVoice(module);
        if (_playback == Playback.Paused && !_held) PauseVoice(_voice, _voiceIsMusic);
    }

    void StepFade(float dt)
    {
        _fadeElapsed += dt;
        var t = Mathf.Clamp01(_fadeElapsed / _fadeDuration);
        _volume = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t < 1f) return;
        _volume = _fadeTo;
        _fading = false;
        var done = _fadeDone;
        _fadeDone = null;
        done?.Invoke();
    }

    /// <summary>The game pause holds scaled sources; they go on where they were when it lifts.</summary>
    void Hold(AudioModule module, bool hold)
    {
        if (hold == _held) return;
        _held = hold;
        var backend = module.Backend;
        if (_playback == Playback.Playing)
        {
            if (hold) PauseVoice(_voice, _voiceIsMusic);
            else ResumeVoice(_voice, _voiceIsMusic);
        }
        foreach (var shot in _oneShots)
        {
            if (hold) backend.PauseVoice(shot.Voice);
            else backend.ResumeVoice(shot.Voice);
        }
    }

    void Push(AudioModule module, float rate)
    {
        var volume = EffectiveVolume(module, out var pan);
        var pitch = PitchAt(rate);
        if (MathF.Abs(volume - _sentVolume) < 1e-4f && MathF.Abs(pitch - _sentPitch) < 1e-4f && MathF.Abs(pan - _sentPan) < 1e-4f) return;
        var backend = module.Backend;
        if (_voice != 0)
        {
            if (_voiceIsMusic)
            {
                backend.SetMusicVolume(_voice, volume);
                backend.SetMusicPitch(_voice, pitch);
            }
            else
            {
                backend.SetVoiceVolume(_voice, volume);
                backend.SetVoicePitch(_voice, pitch);
                backend.SetVoicePan(_voice, pan);
            }
        }
        foreach (var shot in _oneShots)
        {
            backend.SetVoiceVolume(shot.Voice, volume * shot.VolumeScale);
            backend.SetVoicePitch(shot.Voice, pitch);
            backend.SetVoicePan(shot.Voice, pan);
        }
        _sentVolume = volume;
        _sentPitch = pitch;
        _sentPan = pan;
    }

    void StartVoice(AudioModule module)
    {
        var clip = _clip!;
        var backend = module.Backend;
        if (_voice != 0) StopVoice(backend, _voice, _voiceIsMusic);
        var handle = module.Handle(clip);
        var volume = EffectiveVolume(module, out var pan);
        var pitch = PitchAt(RateOf(module));
        var settings = new VoiceSettings(volume, pitch, pan, Loop);
        _voiceIsMusic = clip.Streamed;
        _voice = handle == 0 ? 0 : _voiceIsMusic ? backend.PlayMusic(handle, settings) : backend.PlayVoice(handle, settings);
        if (_held || _playback == Playback.Paused) PauseVoice(_voice, _voiceIsMusic);
        _sentVolume = volume;
        _sentPitch = pitch;
        _sentPan = pan;
    }

    void StopMain()
    {
        if (_voice != 0 && Engine.HasCurrent) StopVoice(Module.Backend, _voice, _voiceIsMusic);
        _voice = 0;
        _playback = Playback.Stopped;
        _position = 0f;
    }

    void FinishMain(AudioModule module)
    {
        StopVoice(module.Backend, _voice, _voiceIsMusic);
        _voice = 0;
        _playback = Playback.Stopped;
        _position = 0f;
    }

    bool IsSounding(AudioModule module) =>
        _voice != 0 && (_voiceIsMusic ? module.Backend.IsMusicPlaying(_voice) : module.Backend.IsVoicePlaying(_voice));

    void PauseVoice(int voice, bool music)
    {
        if (voice == 0) return;
        if (music) Module.Backend.PauseMusic(voice);
        else Module.Backend.PauseVoice(voice);
    }

    void ResumeVoice(int voice, bool music)
    {
        if (voice == 0) return;
        if (music) Module.Backend.ResumeMusic(voice);
        else Module.Backend.ResumeVoice(voice);
    }

    static void StopVoice(IAudioBackend backend, int voice, bool music)
    {
        if (voice == 0) return;
        if (music) backend.StopMusic(voice);
        else backend.StopVoice(voice);
    }

    float RateOf(AudioModule module) => UseUnscaledTime ? 1f : module.TimeScale;

    /// <summary>Slow motion slows scaled sources down with it; a held source keeps its last pitch.</summary>
    float PitchAt(float rate) => rate > 0f ? _pitch * rate : _sentPitch > 0f ? _sentPitch : _pitch;

    float EffectiveVolume(AudioModule module, out float pan)
    {
        pan = 0f;
        if (Mute) return 0f;
        var volume = _volume * module.MasterVolume * (Clip is { Streamed: true } ? module.MusicVolume : module.EffectsVolume);
        if (_spatialBlend <= 0f || module.Listener is not { IsActiveAndEnabled: true } listener) return volume;
        var offset = Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var range = _maxDistance - _minDistance;
        var attenuation = distance <= _minDistance ? 1f : range <= 0f || distance >= _maxDistance ? 0f : 1f - (distance - _minDistance) / range;
        if (distance > 1e-4f)
            pan = Math.Clamp(Vector3.Dot(offset / distance, listener.Transform.Right), -1f, 1f) * _spatialBlend * 0.8f;
        return volume * (1f + (attenuation - 1f) * _spatialBlend);
    }

    bool CanSound(string action)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source on '{Entity.Name}' cannot {action} while its entity or component is disabled.", this);
        return false;
    }

    static float Clamp01OrOne(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
