using System.Runtime.InteropServices;
using Raylib_cs;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Audio;

/// <summary>
/// The audio model on raylib's device. A clip becomes one sound whose aliases are the voices, so
/// the same effect plays many times at once, each with its own volume, pitch and pan; a streamed
/// clip plays as a music stream (one per playing voice) refilled every frame. At most
/// <see cref="MaxVoices"/> effects sound together: a new one ends the oldest. Nothing here throws
/// for a voice the device has already finished. Music whose samples a worker is still making
/// starts sounding the frame they are ready; until then it is playing as far as the model knows.
/// </summary>
/// <param name="store">Where music made on a worker is kept for the next start (the data folder's cache), if anywhere.</param>
internal sealed unsafe class RaylibAudioBackend(bool closeDevice, IClipStore? store = null) : IAudioBackend
{
    public const int MaxVoices = 32;

    static readonly byte[] WavType = ".wav\0"u8.ToArray();

    sealed class Clip(AudioClip source)
    {
        public readonly AudioClip Source = source;
        public Sound Sound;
        public bool SoundTried, WavFailed;
        public byte* Wav;
        public int WavLength;
        public readonly Stack<Sound> FreeAliases = new();
    }

    sealed class Voice
    {
        public int Id;
        public Clip Clip = null!;
        public Sound Alias;
        public bool Loop, Paused;
    }

    sealed class Stream
    {
        public int Id;
        public Clip Clip = null!;
        public Music Music;
        public bool Open, Paused;
        public VoiceSettings Settings;
    }

    readonly Dictionary<int, Clip> _clips = new();
    readonly List<Voice> _voices = new(MaxVoices);
    readonly Stack<Voice> _spareVoices = new();
    readonly List<Stream> _streams = new();
    int _nextClip = 1, _nextVoice = 1;
    bool _disposed;

    public string Name => "raylib";

    public int VoiceCount => _voices.Count;
    public int StreamCount => _streams.Count;

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed || clip.SampleCount == 0) return 0;
        var handle = _nextClip++;
        _clips[handle] = new Clip(clip);
        // Music is made on a worker from here on, not on the game's thread when it first plays.
        clip.Prepare(store);
        return handle;
    }

    public void UnloadClip(int clip)
    {
        if (!_clips.Remove(clip, out var entry)) return;
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Clip == entry) Retire(i, stop: true);
        for (var i = _streams.Count - 1; i >= 0; i--)
            if (_streams[i].Clip == entry) EndStream(i);
        Free(entry);
    }

    // -- Effects ------------------------------------------------------------------------------

    public int PlayVoice(int clip, VoiceSettings settings)
    {
        if (_disposed || !_clips.TryGetValue(clip, out var entry) || !EnsureSound(entry)) return 0;
        if (_voices.Count >= MaxVoices) Retire(0, stop: true);
        var alias = entry.FreeAliases.Count > 0 ? entry.FreeAliases.Pop() : Raylib.LoadSoundAlias(entry.Sound);
        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        voice.Id = _nextVoice++;
        voice.Clip = entry;
        voice.Alias = alias;
        voice.Loop = settings.Loop;
        voice.Paused = false;
        Raylib.SetSoundVolume(alias, Volume(settings.Volume));
        Raylib.SetSoundPitch(alias, Pitch(settings.Pitch));
        Raylib.SetSoundPan(alias, Pan(settings.Pan));
        Raylib.PlaySound(alias);
        _voices.Add(voice);
        return voice.Id;
    }

    public void StopVoice(int voice)
    {
        var i = IndexOfVoice(voice);
        if (i >= 0) Retire(i, stop: true);
    }

    public void PauseVoice(int voice)
    {
        if (FindVoice(voice) is not { } v || v.Paused) return;
        v.Paused = true;
        Raylib.PauseSound(v.Alias);
    }

    public void ResumeVoice(int voice)
    {
        if (FindVoice(voice) is not { Paused: true } v) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Alias);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (FindVoice(voice) is { } v) Raylib.SetSoundVolume(v.Alias, Volume(volume));
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (FindVoice(voice) is { } v) Raylib.SetSoundPitch(v.Alias, Pitch(pitch));
    }

    public void SetVoicePan(int voice, float pan)
    {
        if (FindVoice(voice) is { } v) Raylib.SetSoundPan(v.Alias, Pan(pan));
    }

    public bool IsVoicePlaying(int voice) => FindVoice(voice) is { Paused: false } v && Raylib.IsSoundPlaying(v.Alias);

    bool EnsureSound(Clip clip)
    {
        if (clip.SoundTried) return clip.Sound.FrameCount > 0;
        clip.SoundTried = true;
        var pcm = clip.Source.ToPcm16();
        fixed (short* samples = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.Source.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // The device copies (and converts) the samples, so the array may go afterwards.
            clip.Sound = Raylib.LoadSoundFromWave(wave);
        }
        return clip.Sound.FrameCount > 0;
    }

    void Retire(int index, bool stop)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        if (stop) Raylib.StopSound(voice.Alias);
        voice.Clip.FreeAliases.Push(voice.Alias);
        voice.Clip = null!;
        voice.Alias = default;
        _spareVoices.Push(voice);
    }

    int IndexOfVoice(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    Voice? FindVoice(int id)
    {
        var i = IndexOfVoice(id);
        return i >= 0 ? _voices[i] : null;
    }

    // -- Music --------------------------------------------------------------------------------

    public int PlayMusic(int clip, VoiceSettings settings)
    {
        if (_disposed || !_clips.TryGetValue(clip, out var entry)) return 0;
        var stream = new Stream { Id = _nextVoice++, Clip = entry, Settings = settings };
        if (entry.Source.IsReady && !Open(stream)) return 0;
        _streams.Add(stream);
        return stream.Id;
    }

    /// <summary>Starts the device's stream of a clip whose samples are ready; false when the device or the recipe refused.</summary>
    bool Open(Stream stream)
    {
        if (!EnsureWav(stream.Clip)) return false;
        // Each playing copy needs its own stream and read position over the same file in memory.
        Music music;
        fixed (byte* type = WavType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, stream.Clip.Wav, stream.Clip.WavLength);
        if (music.FrameCount == 0 || music.CtxData == null) return false;
        var settings = stream.Settings;
        music.Looping = settings.Loop;
        Raylib.SetMusicVolume(music, Volume(settings.Volume));
        Raylib.SetMusicPitch(music, Pitch(settings.Pitch));
        Raylib.SetMusicPan(music, Pan(settings.Pan));
        Raylib.PlayMusicStream(music);
        if (stream.Paused) Raylib.PauseMusicStream(music);
        stream.Music = music;
        stream.Open = true;
        return true;
    }

    public void StopMusic(int music)
    {
        var i = IndexOfStream(music);
        if (i >= 0) EndStream(i);
    }

    public void PauseMusic(int music)
    {
        if (FindStream(music) is not { } s || s.Paused) return;
        s.Paused = true;
        if (s.Open) Raylib.PauseMusicStream(s.Music);
    }

    public void ResumeMusic(int music)
    {
        if (FindStream(music) is not { Paused: true } s) return;
        s.Paused = false;
        if (s.Open) Raylib.ResumeMusicStream(s.Music);
    }

    public void SetMusicVolume(int music, float volume)
    {
        if (FindStream(music) is not { } s) return;
        s.Settings = s.Settings with { Volume = volume };
        if (s.Open) Raylib.SetMusicVolume(s.Music, Volume(volume));
    }

    public void SetMusicPitch(int music, float pitch)
    {
        if (FindStream(music) is not { } s) return;
        s.Settings = s.Settings with { Pitch = pitch };
        if (s.Open) Raylib.SetMusicPitch(s.Music, Pitch(pitch));
    }

    public bool IsMusicPlaying(int music) => FindStream(music) is { Paused: false } s && (!s.Open || Raylib.IsMusicStreamPlaying(s.Music));

    bool EnsureWav(Clip clip)
    {
        if (clip.Wav != null) return true;
        if (clip.WavFailed) return false;
        byte[] wav;
        try
        {
            wav = clip.Source.ToWav();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Once per clip: its recipe failed on the worker, and the game plays on without it.
            clip.WavFailed = true;
            Log.Warning($"Music '{clip.Source.Name}' could not be made: {e.Message}");
            return false;
        }
        clip.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(clip.Wav, wav.Length));
        clip.WavLength = wav.Length;
        return true;
    }

    void EndStream(int index)
    {
        var stream = _streams[index];
        _streams.RemoveAt(index);
        if (!stream.Open) return;
        Raylib.StopMusicStream(stream.Music);
        Raylib.UnloadMusicStream(stream.Music);
    }

    int IndexOfStream(int id)
    {
        for (var i = 0; i < _streams.Count; i++)
            if (_streams[i].Id == id) return i;
        return -1;
    }

    Stream? FindStream(int id)
    {
        var i = IndexOfStream(id);
        return i >= 0 ? _streams[i] : null;
    }

    // -- Frame --------------------------------------------------------------------------------

    public void Update(float unscaledDeltaTime)
    {
        if (_disposed) return;
        for (var i = _streams.Count - 1; i >= 0; i--)
        {
            var stream = _streams[i];
            if (!stream.Open)
            {
                if (!stream.Clip.Source.IsReady) continue;
                if (!Open(stream))
                {
                    _streams.RemoveAt(i);
                    continue;
                }
            }
            if (stream.Paused) continue;
            Raylib.UpdateMusicStream(stream.Music);
            // A stream that is not looping stops itself at its end.
            if (!Raylib.IsMusicStreamPlaying(stream.Music)) EndStream(i);
        }
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Paused || Raylib.IsSoundPlaying(voice.Alias)) continue;
            if (voice.Loop) Raylib.PlaySound(voice.Alias);
            else Retire(i, stop: false);
        }
    }

    static float Volume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
    static float Pitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 4f) : 1f;

    /// <summary>The model's pan runs -1 (left) to 1 (right); raylib's runs 1 (left) to 0 (right) with 0.5 centred.</summary>
    internal static float Pan(float pan) => float.IsFinite(pan) ? 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f : 0.5f;

    void Free(Clip clip)
    {
        while (clip.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(clip.FreeAliases.Pop());
        if (clip.Sound.FrameCount > 0) Raylib.UnloadSound(clip.Sound);
        clip.Sound = default;
        if (clip.Wav != null) NativeMemory.Free(clip.Wav);
        clip.Wav = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = _streams.Count - 1; i >= 0; i--) EndStream(i);
        for (var i = _voices.Count - 1; i >= 0; i--) Retire(i, stop: true);
        foreach (var clip in _clips.Values) Free(clip);
        _clips.Clear();
        if (closeDevice && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
