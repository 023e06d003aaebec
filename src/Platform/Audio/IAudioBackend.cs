namespace Wavewarden.Platform;

/// <summary>
/// The audio device as the audio model sees it. Clips are loaded once into handles; a sound voice
/// plays one clip (many voices may play the same clip); music streams play streamed clips. Handles
/// and voices are positive integers, 0 meaning none. Volumes are 0..1, pan -1 (left) ..1 (right),
/// pitch a playback-rate factor. The model calls it on the main thread only. A backend must never
/// throw for an unknown or finished voice: the model may stop a voice the device already ended.
/// A device that loads sounds from files in memory can take <see cref="AudioClip.ToWav"/>; one
/// that takes raw samples, <see cref="AudioClip.ToPcm16"/> (mono, at the clip's sample rate).
/// The model already pauses voices for the game pause and scales pitch for slow motion, so a
/// backend only does what it is told.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>For log lines: "silent", "raylib", ...</summary>
    string Name { get; }

    int LoadClip(AudioClip clip);
    void UnloadClip(int clip);

    int PlayVoice(int clip, VoiceSettings settings);
    void StopVoice(int voice);
    void PauseVoice(int voice);
    void ResumeVoice(int voice);
    void SetVoiceVolume(int voice, float volume);
    void SetVoicePitch(int voice, float pitch);
    void SetVoicePan(int voice, float pan);

    /// <summary>Whether the device is still sounding the voice (a voice that is not looping ends by itself).</summary>
    bool IsVoicePlaying(int voice);

    int PlayMusic(int clip, VoiceSettings settings);
    void StopMusic(int music);
    void PauseMusic(int music);
    void ResumeMusic(int music);
    void SetMusicVolume(int music, float volume);
    void SetMusicPitch(int music, float pitch);
    bool IsMusicPlaying(int music);

    /// <summary>Once per frame with real seconds: refill streams, retire finished voices.</summary>
    void Update(float unscaledDeltaTime);
}
