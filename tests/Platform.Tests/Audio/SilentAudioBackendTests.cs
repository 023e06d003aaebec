/*
 * Uses the silent backend directly to check how it reuses voices, when voices end and that steady
 * play allocates no memory. The allocation tests share a pattern: run long enough for the pools to
 * grow, then measure a longer run of the same work and demand exactly zero bytes. Positions move
 * only through `Update`, which the tests call themselves or reach by stepping a host. Voice ids
 * are never shared between an ended voice and the one that follows it in these checks.
 */
namespace Wavewarden.Platform.Tests.Audio;

public sealed class SilentAudioBackendTests
{
    static AudioClip Clip(string name, float seconds) => new(name, 8000, new float[(int)(seconds * 8000)]);

    /// <summary>A fight's effects: a few shots a frame, each of its own length, ending while others start.</summary>
    static void Fight(SilentAudioBackend backend, int[] clips, int frames)
    {
        // Starting at a different clip each frame mixes the lengths, so voices end in another
        // order than they began. With three clips, frame 0 plays 0, 1, 2, 0 and frame 1 plays 1,
        // 2, 0, 1.
        for (var frame = 0; frame < frames; frame++)
        {
            for (var shot = 0; shot < 4; shot++)
            {
                var voice = backend.PlayVoice(clips[(frame + shot) % clips.Length], new VoiceSettings(0.5f, 1f, 0f, false));
                backend.SetVoiceVolume(voice, 0.4f);
                backend.SetVoicePan(voice, -0.2f);
                // Some are cut short, as a source that stops does.
                if (shot == 3 && frame % 3 == 0) backend.StopVoice(voice);
            }
            backend.Update(1f / 60f);
        }
    }

    [Fact]
    public void A_warmed_up_stream_of_one_shots_allocates_nothing()
    {
        using var backend = new SilentAudioBackend();
        var clips = new[] { Clip("shot", 0.1f), Clip("hit", 0.25f), Clip("death", 0.4f) };
        var handles = clips.Select(backend.LoadClip).ToArray();
        var music = backend.PlayMusic(backend.LoadClip(Clip("loop", 2f)), new VoiceSettings(1f, 1f, 0f, true));
        // Two seconds of frames, several times the longest effect, so the number of voices
        // sounding at once has levelled off before measuring starts.
        Fight(backend, handles, 120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Fight(backend, handles, 600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(backend.IsMusicPlaying(music));
        // Four shots a frame of at most 0.4 s, or 24 frames, can give 96 voices plus the music; a
        // higher count would mean that ended ones pile up.
        Assert.InRange(backend.Voices.Count, 2, 100);
    }

    [Fact]
    public void A_reused_voice_starts_fresh_and_the_ended_one_answers_to_nothing()
    {
        using var backend = new SilentAudioBackend();
        var clip = backend.LoadClip(Clip("shot", 0.1f));
        // Volume, pitch, pan and the pause all differ from what the second voice asks for, so
        // anything left over from the first would show in the comparison at the end.
        var first = backend.PlayVoice(clip, new VoiceSettings(0.3f, 2f, 1f, false));
        backend.PauseVoice(first);
        backend.StopVoice(first);

        var second = backend.PlayVoice(clip, new VoiceSettings(1f, 1f, 0f, false));
        Assert.NotEqual(first, second);
        Assert.Null(backend.FindVoice(first));
        Assert.False(backend.IsVoicePlaying(first));
        // Aimed at the ended voice's id; the second voice must keep its volume of 1.
        backend.SetVoiceVolume(first, 0f);
        var voice = Assert.Single(backend.Voices);
        Assert.Equal((second, 1f, 1f, 0f, false, 0f), (voice.Id, voice.Volume, voice.Pitch, voice.Pan, voice.Paused, voice.Position));
    }

    [Fact]
    public void Voices_end_in_real_time_times_their_pitch_and_the_rest_keep_their_order()
    {
        using var backend = new SilentAudioBackend();
        var shortClip = backend.LoadClip(Clip("short", 0.1f));
        var longClip = backend.LoadClip(Clip("long", 1f));
        var a = backend.PlayVoice(longClip, new VoiceSettings(1f, 1f, 0f, false));
        var fast = backend.PlayVoice(longClip, new VoiceSettings(1f, 4f, 0f, false));
        var b = backend.PlayVoice(shortClip, new VoiceSettings(1f, 1f, 0f, true));
        var c = backend.PlayVoice(shortClip, new VoiceSettings(1f, 1f, 0f, false));

        // After 0.25 s, `fast` has covered 0.25 × 4 = 1 s and ends exactly at its clip's length,
        // and `c` is past 0.1 s. The looping `b` has wrapped twice and stands at 0.05.
        backend.Update(0.25f);

        Assert.Equal([a, b], backend.Voices.Select(v => v.Id));
        Assert.Equal(0.05f, backend.FindVoice(b)!.Position, 4);
        Assert.Null(backend.FindVoice(fast));
        Assert.Null(backend.FindVoice(c));
    }

    [Fact]
    public void A_sources_one_shots_allocate_nothing_once_its_voices_are_warm()
    {
        using var host = new HeadlessHost();
        var shot = Clip("shot", 0.1f);
        var hit = Clip("hit", 0.3f);
        var source = Entity.Create("Effects").AddComponent<AudioSource>();
        // Counts only the bytes allocated by the three `PlayOneShot` calls; the host's frame is
        // stepped outside the measured stretch, so its own allocations do not matter.
        long Frames(int count)
        {
            var allocated = 0L;
            for (var frame = 0; frame < count; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                source.PlayOneShot(shot, 0.5f);
                source.PlayOneShot(hit);
                source.PlayOneShot(shot, 0.8f);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                host.StepFrames(1);
            }
            return allocated;
        }

        Frames(120);

        Assert.Equal(0, Frames(300));
        Assert.InRange(((SilentAudioBackend)AudioModule.Of(host.Engine).Backend).Voices.Count, 3, 60);
    }
}
