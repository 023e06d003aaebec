namespace Wavewarden.Platform;

/// <summary>
/// A backend without a device: it keeps every voice's state and lets each run out in real time
/// (times its pitch) as a device would, so headless runs and tests behave like the real thing, only
/// silently. Tests read <see cref="Voices"/> to see what would be heard. A voice that ends goes back
/// to a pool and comes out again for a later sound, so a fight's stream of effects allocates
/// nothing once the pool holds as many voices as sound at once: read a voice while it sounds.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public int Id { get; internal set; }
        public AudioClip Clip { get; internal set; } = null!;
        public bool IsMusic { get; internal set; }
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
    readonly Stack<Voice> _spare = new();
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
            Retire(_voices[i]);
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
        // Ended voices leave in one pass that keeps the others in starting order.
        var kept = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.Paused)
            {
                var length = voice.Clip.Length;
                voice.Position += unscaledDeltaTime * voice.Pitch;
                if (voice.Position >= length)
                {
                    if (voice.Loop && length > 0f) voice.Position %= length;
                    else
                    {
                        Retire(voice);
                        continue;
                    }
                }
            }
            _voices[kept++] = voice;
        }
        _voices.RemoveRange(kept, _voices.Count - kept);
    }

    public void Dispose()
    {
        _voices.Clear();
        _spare.Clear();
        _clips.Clear();
    }

    int Start(int clip, VoiceSettings settings, bool music)
    {
        if (!_clips.TryGetValue(clip, out var source)) return 0;
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Id = _nextVoice++;
        voice.Clip = source;
        voice.IsMusic = music;
        voice.Loop = settings.Loop;
        voice.Volume = settings.Volume;
        voice.Pitch = settings.Pitch;
        voice.Pan = settings.Pan;
        voice.Paused = false;
        voice.Position = 0f;
        _voices.Add(voice);
        return voice.Id;
    }

    void Retire(Voice voice)
    {
        // An ended voice holds no clip (a clip may be a large streamed loop) and answers to no id.
        voice.Id = 0;
        voice.Clip = null!;
        _spare.Push(voice);
    }

    Voice? Find(int id)
    {
        foreach (var voice in _voices)
            if (voice.Id == id) return voice;
        return null;
    }
}
