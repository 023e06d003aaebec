/*
 * Drives a timeline director frame by frame on a headless host and checks when its signals, spans
 * and played/stopped events fire. Most tests build the same one-second timeline through
 * `Director`, whose callbacks write into the shared `_calls` list, so each assertion reads the
 * exact order of events. Time moves only when the test steps the host, after `Play`. xUnit creates
 * a new instance per test case, so the host and the list start fresh each time.
 */
namespace Wavewarden.Platform.Tests.Animation;

public sealed class PlayableDirectorTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The signals sit at 0, 0.5 and 1 s, and the last one gives the timeline its length. The
    /// lambdas read `director.Time` when they fire, so a log entry shows the timeline's position at
    /// that moment, not the time the signal was placed at.
    /// </summary>
    PlayableDirector Director(DirectorWrapMode wrap)
    {
        var director = Entity.Create("Preview").AddComponent<PlayableDirector>(d => d.WrapMode = wrap);
        director.AddTrack("Cues")
            .Signal(0f, () => _calls.Add($"start@{Round(director.Time)}"))
            .Signal(0.5f, () => _calls.Add($"mid@{Round(director.Time)}"))
            .Signal(1f, () => _calls.Add($"end@{Round(director.Time)}"));
        director.Stopped.AddListener(_ => _calls.Add("stopped"));
        director.Played.AddListener(_ => _calls.Add("played"));
        return director;
    }

    /// <summary>
    /// One decimal absorbs the part of a frame by which a signal may fire late, and the invariant
    /// culture keeps the point in "0.5" on machines that write a comma.
    /// </summary>
    static string Round(float time) => MathF.Round(time, 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Signals_fire_at_their_times_and_the_end_stops_a_timeline_that_does_not_wrap()
    {
        var director = Director(DirectorWrapMode.None);
        Assert.Equal(1f, director.Duration); // from its clips

        director.Play();
        Assert.Equal(["played", "start@0"], _calls);
        _host.StepSeconds(0.45f);
        Assert.Equal(2, _calls.Count);
        // 0.45 + 0.1 = 0.55 s, so this step is the one that crosses the signal at 0.5; the next
        // reaches 1.05 s and crosses the end.
        _host.StepSeconds(0.1f);
        Assert.Equal("mid@0.5", _calls[^1]);

        _host.StepSeconds(0.5f);
        Assert.Equal(["played", "start@0", "mid@0.5", "end@1", "stopped"], _calls);
        Assert.Equal(PlayState.Stopped, director.State);
        Assert.Equal(0f, director.Time);

        _host.StepSeconds(1f);
        Assert.Equal(5, _calls.Count); // nothing more once stopped
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold, PlayState.Playing, "played start@0 mid@0.5 end@1")]
    [InlineData(DirectorWrapMode.Loop, PlayState.Playing, "played start@0 mid@0.5 end@1 start@0 mid@0.5")]
    public void Wrap_modes_hold_or_loop_at_the_end(DirectorWrapMode wrap, PlayState state, string calls)
    {
        var director = Director(wrap);
        director.Play();
        // 1.6 s runs 0.6 s past the end. Hold stays at 1 and is still playing; Loop is at 0.6 of
        // its second pass, so start and mid are logged again, without another "played".
        _host.StepSeconds(1.6f);
        Assert.Equal(state, director.State);
        Assert.Equal(calls, string.Join(' ', _calls));
        if (wrap == DirectorWrapMode.Hold) Assert.Equal(1f, director.Time);
        else Assert.InRange(director.Time, 0.55f, 0.65f);
    }

    [Fact]
    public void Stop_rewinds_and_Play_starts_again_from_the_beginning()
    {
        var director = Director(DirectorWrapMode.Hold);
        director.Play();
        _host.StepSeconds(0.6f);
        director.Stop();
        director.Stop(); // a second stop raises nothing
        Assert.Equal(["played", "start@0", "mid@0.5", "stopped"], _calls);

        _calls.Clear();
        director.Play();
        _host.StepSeconds(0.6f);
        Assert.Equal(["played", "start@0", "mid@0.5"], _calls);
    }

    [Fact]
    public void Activation_spans_show_their_entity_only_inside_the_span_and_pausing_holds_everything()
    {
        var director = Entity.Create("Intro").AddComponent<PlayableDirector>(d => d.Duration = 1f);
        var banner = Entity.Create("Banner");
        var progress = new List<float>();
        var spans = new List<string>();
        director.AddTrack("Ui")
            .Activation(banner, 0.2f, 0.4f)
            .Span(0.5f, 0.2f, () => spans.Add("enter"), progress.Add, () => spans.Add("exit"));

        director.Play();
        Assert.False(banner.ActiveSelf); // before its span
        _host.StepSeconds(0.3f);
        Assert.True(banner.ActiveSelf);

        director.Pause();
        // Compared exactly after a full second of stepping, since a paused timeline must not move
        // at all.
        var time = director.Time;
        _host.StepSeconds(1f);
        Assert.Equal(time, director.Time);
        Assert.True(banner.ActiveSelf);
        director.Play(); // resumes

        _host.StepSeconds(0.3f);
        Assert.False(banner.ActiveSelf); // after its span ended at 0.6
        Assert.Equal(["enter"], spans);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        Assert.True(progress.Count >= 5);

        // About 0.8 s in, past the second span's end at 0.7, so its exit callback has run.
        _host.StepSeconds(0.2f);
        Assert.Equal(["enter", "exit"], spans);

        // Stopping puts the entity back as it was before playing.
        director.Stop();
        Assert.True(banner.ActiveSelf);
    }

    [Fact]
    public void A_timeline_on_game_time_waits_out_the_pause_and_a_disabled_one_stops()
    {
        var director = Director(DirectorWrapMode.Hold);
        director.Play();
        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.Equal(0f, director.Time);
        Time.TimeScale = 1f;

        // Switched while playing: with the scale at zero again, 0.55 s of stepping now carries the
        // timeline past its signal at 0.5.
        director.UpdateMode = DirectorUpdateMode.UnscaledTime;
        Time.TimeScale = 0f;
        _host.StepSeconds(0.55f);
        Time.TimeScale = 1f;
        Assert.Equal("mid@0.5", _calls[^1]);

        director.Entity.SetActive(false);
        Assert.Equal(PlayState.Stopped, director.State);
        Assert.Equal("stopped", _calls[^1]);
    }
}
