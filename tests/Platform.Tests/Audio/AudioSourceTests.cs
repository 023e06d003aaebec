/*
 * Plays clips through `AudioSource` components on a headless host and checks both sides of the
 * result: what the source reports, and what the silent backend holds as voices. A call on a source
 * creates, pauses or removes a voice, and stepping the host moves playback, fades and spatial
 * volume forward. Many assertions therefore step first and then look the voice up by the source's
 * `VoiceId`. The host is shared within one test and disposed after it.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the module when the backend is replaced; a test that
    /// needs the earlier one must keep its own reference.
    /// </summary>
    SilentAudioBackend Backend => (SilentAudioBackend)AudioModule.Of(_host.Engine).Backend;

    /// <summary>
    /// The samples are all zero, since only the length matters here: 0.5 s at 8000 samples a second
    /// is an array of 4000.
    /// </summary>
    static AudioClip Clip(float seconds, bool streamed = false, string name = "beep") =>
        new(name, 8000, new float[(int)(seconds * 8000)], streamed);

    /// <summary>
    /// The settings are made in the callback of `AddComponent`, so they are in place before a
    /// source that plays on awake would start.
    /// </summary>
    AudioSource Source(AudioClip? clip, bool loop = false)
    {
        var entity = Entity.Create("Speaker");
        return entity.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
        });
    }

    [Fact]
    public void Every_engine_gets_the_silent_backend()
    {
        var module = _host.Engine.GetModule<AudioModule>();
        Assert.NotNull(module);
        Assert.IsType<SilentAudioBackend>(module!.Backend);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_clip_plays_to_its_end_unless_it_loops(bool loop, bool playingAfterEnd)
    {
        var source = Source(Clip(0.5f), loop);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(Backend.Voices);

        _host.StepSeconds(0.4f);
        Assert.True(source.IsPlaying);
        // 0.7 s in total against a clip of 0.5 s: the plain source has ended and given up its
        // voice, while the looping one is 0.2 s into its second round.
        _host.StepSeconds(0.3f);
        Assert.Equal(playingAfterEnd, source.IsPlaying);
        Assert.Equal(playingAfterEnd ? 1 : 0, Backend.Voices.Count);
        if (loop)
        {
            Assert.InRange(source.Time, 0.15f, 0.25f);
            Assert.True(Backend.Voices[0].Loop);
        }

        // In the case without a loop this stops a source that has already ended, which must be
        // harmless.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.Voices);
    }

    [Fact]
    public void Play_after_Pause_resumes_where_it_was_and_on_a_playing_source_restarts()
    {
        var source = Source(Clip(2f));
        source.Play();
        _host.StepSeconds(0.5f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.True(Backend.FindVoice(source.VoiceId)!.Paused);
        var time = source.Time;
        _host.StepSeconds(1f);
        Assert.Equal(time, source.Time);

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(time, source.Time);
        Assert.False(Backend.FindVoice(source.VoiceId)!.Paused);

        // The source is already playing, so this call restarts it at zero, and the single voice
        // below shows that the earlier one was not left sounding.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Single(Backend.Voices);
    }

    [Fact]
    public void The_game_pause_holds_game_time_sources_while_unscaled_music_plays_on()
    {
        var effect = Source(Clip(1f));
        var music = Source(Clip(4f, streamed: true, name: "loop"), loop: true);
        music.UseUnscaledTime = true;
        effect.Play();
        music.Play();
        _host.StepSeconds(0.25f);

        Time.TimeScale = 0f;
        // The effect keeps the 0.25 s it had before the pause, although its clip lasts only 1 s
        // and would otherwise have ended. The music adds the 2 s and stands near 2.25.
        _host.StepSeconds(2f);
        Assert.True(effect.IsPlaying); // held, not ended
        Assert.InRange(effect.Time, 0.2f, 0.3f);
        Assert.True(Backend.FindVoice(effect.VoiceId)!.Paused);
        Assert.InRange(music.Time, 2.2f, 2.3f);
        Assert.True(Backend.FindVoice(music.VoiceId)!.IsMusic);
        Assert.False(Backend.FindVoice(music.VoiceId)!.Paused);

        // Slow motion slows game-time sounds down, pitch and all.
        Time.TimeScale = 0.5f;
        // The voices take up the new time scale during a frame, so one has to pass before their
        // pitch is read. The effect's becomes 1 × 0.5, and the unscaled music keeps 1.
        _host.StepFrames(1);
        Assert.False(Backend.FindVoice(effect.VoiceId)!.Paused);
        Assert.Equal(0.5f, Backend.FindVoice(effect.VoiceId)!.Pitch, 4);
        Assert.Equal(1f, Backend.FindVoice(music.VoiceId)!.Pitch, 4);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_fade_reaches_its_target_over_its_time_then_calls_back_once()
    {
        var source = Source(Clip(5f), loop: true);
        source.Play();
        var done = 0;
        source.FadeVolume(0.2f, 1f, () => done++);

        // Halfway from 1 to 0.2 the volume is 1 - 0.8 × 0.5 = 0.6; the range leaves room for a
        // frame either way.
        _host.StepSeconds(0.5f);
        Assert.InRange(source.Volume, 0.58f, 0.62f);
        Assert.True(source.IsFading);
        Assert.Equal(source.Volume, Backend.FindVoice(source.VoiceId)!.Volume, 4);
        Assert.Equal(0, done);

        _host.StepSeconds(0.55f);
        Assert.Equal(0.2f, source.Volume);
        Assert.Equal(0.2f, Backend.FindVoice(source.VoiceId)!.Volume, 4);
        Assert.False(source.IsFading);
        // Steps on well after the end at 1 s, so a callback that ran again on later frames would
        // be counted.
        _host.StepSeconds(0.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_fade_can_switch_tracks_when_it_ends()
    {
        // Fade out, change the clip, fade back in: a music switch.
        var menu = Clip(3f, true, "menu");
        var battle = Clip(3f, true, "battle");
        var music = Source(menu, loop: true);
        music.UseUnscaledTime = true;
        music.Play();
        // The callback starts a new fade on the very source whose fade has just ended, so
        // finishing the first must not wipe out the second. Both take 0.5 s and are over by 1.1 s,
        // and the volume lands on exactly 0.25.
        music.FadeVolume(0f, 0.5f, () =>
        {
            music.Clip = battle;
            music.Play();
            music.FadeVolume(0.25f, 0.5f);
        });
        _host.StepSeconds(1.1f);

        Assert.Same(battle, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.25f, music.Volume);
        var voice = Assert.Single(Backend.Voices);
        Assert.Same(battle, voice.Clip);
    }

    [Fact]
    public void Setting_the_volume_ends_a_fade_and_mute_silences_without_stopping()
    {
        var source = Source(Clip(2f));
        source.Play();
        // The callback throws, so a fade that completed in spite of the new volume would fail the
        // test. The later step of 1 s goes past the time at which it would have ended.
        source.FadeVolume(0f, 1f, () => throw new InvalidOperationException("must not run"));
        _host.StepSeconds(0.2f);
        source.Volume = 0.7f;
        _host.StepSeconds(1f);
        Assert.Equal(0.7f, source.Volume);

        source.Mute = true;
        _host.StepFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, Backend.FindVoice(source.VoiceId)!.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_or_destroying_the_entity_stops_its_sources(bool destroy)
    {
        var source = Source(Clip(3f), loop: true);
        source.Play();
        // A one-shot gets a voice of its own beside the looping clip, so both must go when the
        // entity does.
        source.PlayOneShot(Clip(1f, name: "blip"));
        Assert.Equal(2, Backend.Voices.Count);

        if (destroy) Entity.Destroy(source.Entity);
        else source.Entity.SetActive(false);
        _host.StepFrames(1);

        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.Voices);
        Assert.Equal(0, AudioModule.Of(_host.Engine).ActiveSourceCount);
    }

    [Fact]
    public void Play_on_awake_plays_whenever_the_entity_is_enabled_and_a_disabled_source_refuses_to_play()
    {
        var entity = Entity.Create("Jingle");
        var source = entity.AddComponent<AudioSource>(s =>
        {
            s.Clip = Clip(1f);
            s.PlayOnAwake = true;
        });
        Assert.True(source.IsPlaying);

        entity.SetActive(false);
        // Capturing begins after the entity is disabled, so the single warning expected below
        // comes from the refused `Play`.
        using var log = TestLog.Capture();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains("Jingle", log.Warnings.Single().Message);

        // Enabling is enough to start the sound again; no call to `Play` is made.
        entity.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_sounds_once_and_cleans_up_after_itself()
    {
        var listener = Entity.Create("Camera").AddComponent<AudioListener>();
        // One sound lies a unit to the right of the listener and the other 30 units to the left,
        // so distance shows in the volume and side in the sign of the pan.
        var near = AudioSource.PlayClipAtPoint(Clip(0.3f), new Vector3(1f, 0f, 0f))!;
        var far = AudioSource.PlayClipAtPoint(Clip(0.3f), new Vector3(-30f, 0f, 0f), 0.8f)!;
        _host.StepFrames(1);

        var nearVoice = Backend.FindVoice(near.VoiceId)!;
        var farVoice = Backend.FindVoice(far.VoiceId)!;
        Assert.Equal(1f, nearVoice.Volume, 4); // inside the full-volume distance
        Assert.InRange(farVoice.Volume, 0.01f, 0.5f);
        Assert.True(farVoice.Pan < -0.5f); // heard from the left
        Assert.True(nearVoice.Pan > 0f);

        // Longer than the 0.3 s clips, after which the entities made to carry them must be gone
        // along with their voices.
        _host.StepSeconds(0.4f);
        Assert.True(near.Entity.IsDestroyed);
        Assert.True(far.Entity.IsDestroyed);
        Assert.Empty(Backend.Voices);
        Assert.NotNull(listener);

        using var log = TestLog.Capture();
        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_new_backend_takes_over_what_is_playing()
    {
        var source = Source(Clip(3f), loop: true);
        source.Play();
        // Kept before the switch, because `Backend` returns the new device afterwards.
        var old = Backend;
        var device = new SilentAudioBackend();
        AudioModule.Of(_host.Engine).SetBackend(device);

        Assert.Empty(old.Voices);
        var voice = Assert.Single(device.Voices);
        // The voice keeps its id across the move, so the source's `VoiceId` still finds it on the
        // new device.
        Assert.Equal(source.VoiceId, voice.Id);
        Assert.Equal(1, device.LoadedClipCount);
        _host.StepSeconds(0.5f);
        Assert.True(source.IsPlaying);
    }
}
