/*
 * Checks clips whose samples are made late, either on a worker after `Prepare` or on the spot when
 * `Samples` is read. The tests cover silent playback that needs no samples, failures that surface
 * at the reader, and a clip store that is asked before rendering and given the result after it.
 * `Song` supplies the music, and the two nested stores stand for one that works and one that
 * throws. Worker tests wait for `IsReady` before they look at samples or counts.
 */
namespace Wavewarden.Platform.Tests.Audio;

public sealed class DeferredMusicTests
{
    /// <summary>
    /// Each call builds a separate clip from the same recipe, so one rendered on the spot can be
    /// compared with one rendered by the worker. At 120 beats a minute a beat lasts 0.5 s, and two
    /// bars of four make 4 s.
    /// </summary>
    static MusicBuilder Song(string name = "song") => new MusicBuilder(name, 120f, 2, sampleRate: 8000)
        .Pattern(new Tone { Wave = Waveform.Saw, Envelope = Envelope.Pluck, Volume = 0.4f }, "C4 E4 G4 . | A3 - C4 .");

    [Fact]
    public void A_silent_run_plays_music_through_its_loop_without_ever_making_its_samples()
    {
        using var host = new HeadlessHost();
        var clip = Song().Build();
        Assert.Equal(2 * 4 * 0.5f, clip.Length, 4);
        var source = Entity.Create("Music").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = true;
        });
        AudioModule.Of(host.Engine).Preload(clip);
        source.Play();
        // 5 s is one whole loop of 4 s and 1 s more, which is the position expected below.
        host.StepSeconds(5f);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.9f, 1.1f);
        Assert.False(clip.IsReady);
    }

    [Fact]
    public void Samples_made_on_a_worker_are_the_ones_made_on_the_spot()
    {
        var ahead = Song().Build();
        ahead.Prepare();
        ahead.Prepare();
        // The worker runs in real time, not in host frames, so the wait uses a wall clock. The
        // limit of ten seconds turns a stuck worker into a failed assertion instead of a hang.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!ahead.IsReady && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);

        Assert.True(ahead.IsReady);
        Assert.Equal(Song().Build().Samples.ToArray(), ahead.Samples.ToArray());
        Assert.Equal(ahead.SampleCount, ahead.Samples.Length);
    }

    [Fact]
    public void A_recipe_that_fails_on_the_worker_fails_where_the_samples_are_read()
    {
        var clip = AudioClip.Deferred("broken", 8000, 100, true, "broken", () => throw new InvalidOperationException("no notes"));
        clip.Prepare();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!clip.IsReady && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);

        // Ready means the attempt is over, not that it succeeded; the exception is kept and thrown
        // to whoever reads the samples.
        Assert.True(clip.IsReady);
        Assert.Contains("no notes", Assert.Throws<InvalidOperationException>(() => clip.Samples.Length).Message);
        // Declares 100 samples but delivers 10. No `Prepare` is called, so the length is checked
        // when `ToWav` asks for them.
        var wrongLength = AudioClip.Deferred("short", 8000, 100, true, "short", () => new float[10]);
        Assert.Contains("10 samples", Assert.Throws<InvalidOperationException>(() => wrongLength.ToWav()).Message);
    }

    /// <summary>
    /// Keyed by recipe and not by clip name, so clips with the same name but different music stay
    /// apart. An unknown recipe loads as null, which leads to a render and a save.
    /// </summary>
    sealed class MemoryStore : IClipStore
    {
        public readonly Dictionary<string, float[]> Kept = new();
        public int Saves;

        public float[]? Load(AudioClip clip) => Kept.GetValueOrDefault(clip.Recipe!);

        public void Save(AudioClip clip, ReadOnlySpan<float> samples)
        {
            Saves++;
            Kept[clip.Recipe!] = samples.ToArray();
        }
    }

    static void WaitReady(AudioClip clip)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!clip.IsReady && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        Assert.True(clip.IsReady);
    }

    [Fact]
    public void Kept_samples_are_read_for_the_same_recipe_and_made_again_for_another()
    {
        var store = new MemoryStore();
        var first = Song().Build();
        first.Prepare(store);
        WaitReady(first);
        // Read straight after the wait, so the save has to happen before the clip reports ready.
        Assert.Equal(1, store.Saves);

        var renders = 0;
        // Shares the first clip's recipe but would render silence, so equal samples below can only
        // have come from the store.
        var again = AudioClip.Deferred("song", 8000, first.SampleCount, true, first.Recipe!, () =>
        {
            renders++;
            return new float[first.SampleCount];
        });
        again.Prepare(store);
        WaitReady(again);
        Assert.Equal(0, renders);
        Assert.Equal(first.Samples.ToArray(), again.Samples.ToArray());

        // Only the volume differs, 0.8 against 0.4, and that alone must change the recipe. The
        // store then holds two saves, as the clip that was loaded added none.
        var louder = new MusicBuilder("song", 120f, 2, sampleRate: 8000)
            .Pattern(new Tone { Wave = Waveform.Saw, Envelope = Envelope.Pluck, Volume = 0.8f }, "C4 E4 G4 . | A3 - C4 .").Build();
        Assert.NotEqual(first.Recipe, louder.Recipe);
        louder.Prepare(store);
        WaitReady(louder);
        Assert.Equal(2, store.Saves);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Kept_samples_that_are_not_clean_are_made_again(int fault)
    {
        var store = new MemoryStore();
        var clip = Song().Build();
        // Fault 0 is one sample short; fault 1 has the right length but holds a NaN. Either must
        // be rejected, rendered again and saved over the bad entry.
        var bad = new float[fault == 0 ? clip.SampleCount - 1 : clip.SampleCount];
        if (fault == 1) bad[10] = float.NaN;
        store.Kept[clip.Recipe!] = bad;

        clip.Prepare(store);
        WaitReady(clip);

        Assert.Equal(Song().Build().Samples.ToArray(), clip.Samples.ToArray());
        Assert.Equal(1, store.Saves);
    }

    /// <summary>
    /// Loading and saving throw different exception types, and neither may keep the clip from being
    /// rendered and becoming ready.
    /// </summary>
    sealed class BrokenStore : IClipStore
    {
        public float[]? Load(AudioClip clip) => throw new IOException("disk on fire");
        public void Save(AudioClip clip, ReadOnlySpan<float> samples) => throw new UnauthorizedAccessException("read-only");
    }

    [Fact]
    public void A_store_that_fails_costs_the_keeping_not_the_music()
    {
        var clip = Song().Build();
        clip.Prepare(new BrokenStore());
        WaitReady(clip);
        Assert.Equal(Song().Build().Samples.ToArray(), clip.Samples.ToArray());
    }
}
