namespace Wavewarden.Platform;

/// <summary>
/// The audio model of an engine: its backend (silent until a host plugs a device in), the clips
/// loaded into it, the listener, and the sources that are sounding or fading, advanced once per
/// frame. Owns its backend and disposes it when replaced or at shutdown.
/// </summary>
public sealed class AudioModule : EngineModule
{
    static readonly Action<AudioSource, AudioModule> StepSource = (s, m) => s.Tick(m);

    readonly ActiveList<AudioSource> _sources = new();
    readonly Dictionary<AudioClip, int> _clipHandles = new(ReferenceEqualityComparer.Instance);
    float _masterVolume = 1f;

    public AudioModule(IAudioBackend? backend = null) => Backend = backend ?? new SilentAudioBackend();

    public IAudioBackend Backend { get; private set; }

    public override int Order => 110;

    /// <summary>Scales every source; 0 silences the game without stopping anything.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The player's music level (streamed clips), 0..1, on top of the master volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The player's level for every other sound, 0..1, on top of the master volume.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    float _musicVolume = 1f, _effectsVolume = 1f;

    /// <summary>Where the player hears from: the most recently enabled listener.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Sources sounding, paused or fading.</summary>
    public int ActiveSourceCount => _sources.Count;

    internal float ScaledDeltaTime { get; private set; }
    internal float UnscaledDeltaTime { get; private set; }
    internal float TimeScale => Engine.Clock.TimeScale;

    public static AudioModule Of(Engine engine) => engine.GetModule<AudioModule>() ?? engine.AddModule(new AudioModule());

    /// <summary>Switches to another device (the desktop's once one opens). Sources that were sounding start again on it.</summary>
    public void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        _sources.ForEach(this, static (s, _) => s.DropVoices());
        foreach (var handle in _clipHandles.Values) Backend.UnloadClip(handle);
        _clipHandles.Clear();
        Backend.Dispose();
        Backend = backend;
        _sources.ForEach(this, static (s, _) => s.RestartVoices());
    }

    /// <summary>The clip's handle in the backend, loading it on first use; 0 when the backend refused it.</summary>
    internal int Handle(AudioClip clip)
    {
        if (_clipHandles.TryGetValue(clip, out var handle)) return handle;
        handle = Backend.LoadClip(clip);
        if (handle == 0) Log.Warning($"Audio backend '{Backend.Name}' could not load clip '{clip.Name}'.");
        _clipHandles[clip] = handle;
        return handle;
    }

    /// <summary>
    /// Hands the clip to the backend ahead of its first play, so a device can get its samples ready
    /// (music on a worker thread) while the game starts; a silent backend asks for none.
    /// </summary>
    public void Preload(AudioClip? clip)
    {
        if (clip is not null) Handle(clip);
    }

    internal void Register(AudioSource source) => _sources.Add(source);
    internal void Unregister(AudioSource source) => _sources.Remove(source);

    protected internal override void Animate(float deltaTime, float unscaledDeltaTime)
    {
        ScaledDeltaTime = deltaTime;
        UnscaledDeltaTime = unscaledDeltaTime;
        _sources.ForEach(this, StepSource);
        Backend.Update(unscaledDeltaTime);
    }

    protected internal override void OnShutdown()
    {
        _sources.Clear();
        _clipHandles.Clear();
        Backend.Dispose();
    }
}
