namespace Wavewarden.Platform;

/// <summary>
/// A backend without a device: it keeps every voice's state and lets each run out in real time
/// (times its pitch) as a device would, so headless runs and tests behave like the real thing, only
/// silently. Tests read <see cref="Voices"/> to see what would be heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public required int Id { get; init; }
        public required AudioClip Clip { get; init; }
        public required bool IsMusic { get; init; }
        public bool Loop { get; internal set; }
        public float Volume { get; internal set; }
        public float Pitch { get; internal set; }
        public float Pan { get; internal set; }
        public bool Paused { get; internal set; }

        /// <summary>Seconds of the clip played.</summary>
        public float Position { get; internal set; }
    }

    readonly Dictionary<int, AudioClip> _clips = new();
    readonly List<Voice> _voices = new();
    readonly List<int> _ended = new();
    int _nextClip = 1;
    int _nextVoice = 1;

    public string Name => "silent";

    public int LoadedClipCount => _clips.Count;

    /// <summary>Voices still sounding (or paused), in the order they started.</summary>
    public IReadOnlyList<Voice> Voices => _voices;

    public Voice? FindVoice(int id) => Find(id);

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = _nextClip++;
        _clips[handle] = clip;
        return handle;
    }

    public void UnloadClip(int clip) => _clips.Remove(clip);

    public int PlayVoice(int clip, VoiceSettings settings) => Start(clip, settings, false);
    public void StopVoice(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id != voice) continue;
            _voices.RemoveAt(i);
            return;
        }
    }

    public void PauseVoice(int voice) { if (Find(voice) is { } v) v.Paused = true; }
    public void ResumeVoice(int voice) { if (Find(voice) is { } v) v.Paused = false; }
    public void SetVoiceVolume(int voice, float volume) { if (Find(voice) is { } v) v.Volume = volume; }
    public void SetVoicePitch(int voice, float pitch) { if (Find(voice) is { } v) v.Pitch = pitch; }
    public void SetVoicePan(int voice, float pan) { if (Find(voice) is { } v) v.Pan = pan; }
    public bool IsVoicePlaying(int voice) => Find(voice) is { Paused: false };

    public int PlayMusic(int clip, VoiceSettings settings) => Start(clip, settings, true);
    public void StopMusic(int music) => StopVoice(music);
    public void PauseMusic(int music) => PauseVoice(music);
    public void ResumeMusic(int music) => ResumeVoice(music);
    public void SetMusicVolume(int music, float volume) => SetVoiceVolume(music, volume);
    public void SetMusicPitch(int music, float pitch) => SetVoicePitch(music, pitch);
    public bool IsMusicPlaying(int music) => IsVoicePlaying(music);

    public void Update(float unscaledDeltaTime)
    {
        _ended.Clear();
        foreach (var voice in _voices)
        {
            if (voice.Paused) continue;
            var length = voice.Clip.Length;
            voice.Position += unscaledDeltaTime * voice.Pitch;
            if (voice.Position < length) continue;
            if (voice.Loop && length > 0f) voice.Position %= length;
            else _ended.Add(voice.Id);
        }
        foreach (var id in _ended) StopVoice(id);
    }

    public void Dispose()
    {
        _voices.Clear();
        _clips.Clear();
    }

    int Start(int clip, VoiceSettings settings, bool music)
    {
        if (!_clips.TryGetValue(clip, out var source)) return 0;
        var id = _nextVoice++;
        _voices.Add(new Voice
        {
            Id = id,
            Clip = source,
            IsMusic = music,
            Loop = settings.Loop,
            Volume = settings.Volume,
            Pitch = settings.Pitch,
            Pan = settings.Pan,
        });
        return id;
    }

    Voice? Find(int id)
    {
        foreach (var voice in _voices)
            if (voice.Id == id) return voice;
        return null;
    }
}
