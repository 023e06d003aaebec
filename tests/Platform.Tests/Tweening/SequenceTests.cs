/*
 * Runs tween sequences, chained tweens and delayed calls against a headless host and checks when
 * their parts and callbacks fire. Each test builds its entities and tweens first, then moves time
 * on with StepSeconds, and reads logs, counters and transforms afterwards. xUnit makes a new
 * instance for each test, so each one gets its own host, which Dispose releases. The host must
 * exist before entities or tweens are made, which the field initializer ensures.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Tweening;

public class SequenceTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Parts_play_in_timeline_order_with_joins_inserts_intervals_and_callbacks()
    {
        var a = Entity.Create("A").Transform;
        var b = Entity.Create("B").Transform;
        var log = new List<string>();
        // Stamps each event with the game time, so one list comparison checks both the order and
        // the moment.
        void Note(string what) => log.Add($"{what}@{Time.GameTime:0.00}");

        // Timeline: a moves over 0 to 0.5 with b joined at 0, the interval runs to 0.75, and the
        // second move ends at 1.25. InsertCallback takes an absolute time, so it adds nothing to
        // the duration.
        var sequence = Tweens.Sequence()
            .AppendCallback(() => Note("begin"))
            .Append(a.TweenPosition(new Vector3(1f, 0f, 0f), 0.5f).OnComplete(() => Note("a1")))
            .Join(b.TweenScale(2f, 0.25f).OnComplete(() => Note("b")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("gap"))
            .Append(a.TweenPosition(new Vector3(1f, 2f, 0f), 0.5f).OnStart(() => Note($"a2 from {a.Position.X:0}")).OnComplete(() => Note("a2")))
            .InsertCallback(0.1f, () => Note("insert"))
            .OnComplete(() => Note("end"));
        Assert.Equal(1.25f, sequence.Duration, 4);

        _host.StepSeconds(1.5f);
        // A callback at time 0 fires in the first frame, 1/60 s in, hence 0.02. At 0.75 the gap
        // callback comes before the start of the second move, which reads X as 1 because the first
        // move has ended by then.
        Assert.Equal(["begin@0.02", "insert@0.10", "b@0.25", "a1@0.50", "gap@0.75", "a2 from 1@0.75", "a2@1.25", "end@1.25"],
            log);
        Assert.Equal(new Vector3(1f, 2f, 0f), a.Position);
    }

    [Fact]
    public void A_looping_sequence_rewinds_its_parts_and_runs_its_callbacks_every_loop()
    {
        var t = Entity.Create("Pulse").Transform;
        var beats = 0;
        var sequence = Tweens.Sequence()
            .Append(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => beats++)
            .SetLoops(3);
        // Loops last 0.5 s, so 0.75 s is one whole loop and half of the second. The scale reads
        // 1.5 because the part went back to 1 before growing again.
        _host.StepSeconds(0.75f);
        Assert.Equal(1, beats);
        Assert.Equal(1.5f, t.LocalScale.X, 2);
        _host.StepSeconds(0.75f);
        Assert.Equal(3, beats);
        Assert.False(sequence.IsActive);
        Assert.Equal(2f, t.LocalScale.X, 4);

        var y = Entity.Create("Yoyo").Transform;
        Tweens.Sequence().Append(y.TweenLocalPosition(Vector3.UnitX, 0.5f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        // Half a second out and a quarter second back leaves X at 0.5; the remaining quarter
        // second then ends it at the start.
        _host.StepSeconds(0.75f);
        Assert.Equal(0.5f, y.LocalPosition.X, 2);
        _host.StepSeconds(0.5f);
        Assert.Equal(0f, y.LocalPosition.X, 4);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_parts_and_completing_it_plays_everything_out()
    {
        var a = Entity.Create("A").Transform;
        var b = Entity.Create("B").Transform;
        var log = new List<string>();
        var first = Tweens.Sequence()
            .Append(a.TweenPosition(Vector3.One, 1f).OnComplete(() => log.Add("part")))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("first done"));
        var second = Tweens.Sequence()
            .Append(b.TweenPosition(Vector3.One, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("never"))
            .OnComplete(() => log.Add("never"));
        _host.StepSeconds(0.5f);

        // Completing from halfway runs the part's completion, then the later callback, then the
        // sequence's own completion. The plain kill below runs none of these and leaves b at 0.5.
        first.Kill(complete: true);
        second.Kill();
        _host.StepSeconds(1f);

        Assert.Equal(["part", "callback", "first done"], log);
        Assert.Equal(Vector3.One, a.Position);
        Assert.Equal(0.5f, b.Position.X, 2);
        Assert.False(second.IsActive);
        // Zero shows that the parts went too, not just the two sequences.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_chain_of_real_time_slide_ins_runs_while_paused()
    {
        // Three buttons slide in one after another while the game is paused.
        var hud = UI.CreateCanvas("Panel");
        var buttons = Enumerable.Range(0, 3).Select(i => UI.CreateElement($"Skill{i}", hud.Transform)).ToArray();
        foreach (var b in buttons) b.AnchoredPosition = new Vector2(-600f, 0f);
        void SlideIn(int i)
        {
            if (i >= buttons.Length) return;
            // Each completion starts the next slide, so the chain needs no sequence. SetRealTime
            // is what lets it advance while the time scale is 0.
            buttons[i].TweenAnchorPosX(430f, 0.3f).SetEase(Ease.OutBack).SetRealTime().OnComplete(() => SlideIn(i + 1));
        }
        Time.TimeScale = 0f;
        SlideIn(0);
        // One slide takes 0.3 s, so after 0.35 s the first is done, the second is under way and
        // the third has not begun.
        _host.StepSeconds(0.35f);
        Assert.Equal(430f, buttons[0].AnchoredPosition.X);
        Assert.NotEqual(-600f, buttons[1].AnchoredPosition.X);
        Assert.Equal(-600f, buttons[2].AnchoredPosition.X);
        _host.StepSeconds(0.7f);
        Assert.All(buttons, b => Assert.Equal(430f, b.AnchoredPosition.X));
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay()
    {
        var calls = new List<float>();
        Tweens.DelayedCall(0.5f, () => calls.Add(Time.UnscaledTime), realTime: true);
        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Time.TimeScale = 1f;
        Assert.Single(calls);
        // The range leaves room for the call to land about one 1/60 s frame away from 0.5.
        Assert.InRange(calls[0], 0.49f, 0.52f);
    }
}
