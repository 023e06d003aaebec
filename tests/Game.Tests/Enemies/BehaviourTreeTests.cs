/*
 * Checks how behaviour-tree nodes report success or failure, in what order they raise their
 * events, and how long they take in game time. The tests build nodes under a boss entity, call
 * Evaluate with a callback that records state and time, and then step the Host, because timed
 * nodes finish only as game time advances. Two stub nodes stand in for leaves: one reports inside
 * its own call, the other after a delay, so both the immediate and the delayed path through a
 * parent are covered. The last tests hand a root node to a BehaviourTree, which evaluates it again
 * after each pass.
 */
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Enemies;

/// <summary>Reports a fixed result inside its own evaluation call.</summary>
public sealed class InstantNode : BehaviourNode
{
    public EBehaviourState result;
    public int evaluations;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        // Counted before the callback, so the number already includes this run if the parent
        // evaluates the node again from inside the callback.
        evaluations++;
        onActionComplete(result);
    }
}

/// <summary>Reports a fixed result after a delay of game time.</summary>
public sealed class DelayedNode : BehaviourNode
{
    public EBehaviourState result;
    public float delay = 1f;
    public int evaluations;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        evaluations++;
        // The lambda reads result when the delay ends, not when Evaluate is called, so a change
        // made in between would be the value reported.
        GameWait.SimpleWait(this, () => onActionComplete(result), delay);
    }
}

public class BehaviourTreeTests : GameTest
{
    readonly Entity _boss;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list starts empty and
    /// needs no reset.
    /// </summary>
    readonly List<(EBehaviourState State, float At)> _reports = new();

    public BehaviourTreeTests() => _boss = Entity.Create("Boss");

    /// <summary>
    /// Puts each node on its own child entity of the boss and sets its fields in the AddComponent
    /// callback. Without a configure action the node keeps its defaults, which the test of
    /// childless composites relies on.
    /// </summary>
    T Node<T>(string name, Action<T>? configure = null) where T : BehaviourNode, new() =>
        Entity.Create(name, _boss.Transform).AddComponent<T>(n => configure?.Invoke(n));

    InstantNode Instant(EBehaviourState result) => Node<InstantNode>(result.ToString(), n => n.result = result);

    WaitNode Wait(float seconds) => Node<WaitNode>("Wait" + seconds, n => n.waitTime = seconds);

    void Report(EBehaviourState state) => _reports.Add((state, Now));

    const EBehaviourState S = EBehaviourState.Success;
    const EBehaviourState F = EBehaviourState.Failure;

    /// <summary>
    /// A selector stops at the first success and a sequencer at the first failure; if no child
    /// decides, the last result stands. For example, a selector over F, S, S runs two children and
    /// reports S, while a sequencer over S, F, S runs two and reports F.
    /// </summary>
    public static TheoryData<string, EBehaviourState[], EBehaviourState, int> Composites => new()
    {
        // kind, children's results, reported, children evaluated
        { "selector", [F, S, S], S, 2 },
        { "selector", [S, F], S, 1 },
        { "selector", [F, F, F], F, 3 },
        { "sequencer", [S, F, S], F, 2 },
        { "sequencer", [F, S], F, 1 },
        { "sequencer", [S, S, S], S, 3 },
    };

    [Theory]
    [MemberData(nameof(Composites))]
    public void Composites_stop_at_the_deciding_child(string kind, EBehaviourState[] results, EBehaviourState expected, int evaluated)
    {
        var children = results.Select(Instant).ToList();
        BehaviourNode composite = kind == "selector"
            ? Node<SelectorNode>("Selector", n => n.nodes = children.Cast<BehaviourNode>().ToList())
            : Node<SequencerNode>("Sequencer", n => n.nodes = children.Cast<BehaviourNode>().ToList());

        composite.Evaluate(Report);

        Assert.Equal([expected], _reports.Select(r => r.State));
        Assert.Equal(evaluated, children.Sum(c => c.evaluations));
        // The sum alone would also hold if the wrong children had run, so this pins the skipped
        // ones to the tail of the list.
        Assert.All(children.Skip(evaluated), c => Assert.Equal(0, c.evaluations));
    }

    [Fact]
    public void Composites_wait_for_children_that_report_later()
    {
        var first = Node<DelayedNode>("Fails", n => (n.result, n.delay) = (F, 1f));
        var second = Node<DelayedNode>("Succeeds", n => (n.result, n.delay) = (S, 2f));
        var third = Instant(S);
        var selector = Node<SelectorNode>("Selector", n => n.nodes = [first, second, third]);
        var start = Now;

        selector.Evaluate(Report);
        // The first child fails at 1 s and the second needs 2 s more, so at 1.5 s the selector has
        // moved on but must not have reported. Its success is due at 1 + 2 = 3 s.
        Host.StepSeconds(1.5f);
        Assert.Empty(_reports);
        Host.StepSeconds(2f);

        var report = Assert.Single(_reports);
        Assert.Equal(S, report.State);
        Assert.InRange(report.At - start, 3f, 3.05f);
        Assert.Equal(0, third.evaluations);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void Repeator_runs_its_child_repeatTime_times_and_succeeds_whatever_the_child_reported(int repeatTime, int runs)
    {
        var failing = Instant(F);
        var order = new List<string>();
        // The child fails on each run, so a reported success can only come from the repeator
        // itself. Counts of 0 and -2 still give one run.
        var repeator = Node<RepeatorNode>("Repeat", n => (n.Node, n.repeatTime) = (failing, repeatTime));
        repeator.onEvaluateStart.AddListener(() => order.Add("start"));
        repeator.onEvaluateFinish.AddListener(() => order.Add("finish"));

        repeator.Evaluate(s =>
        {
            order.Add("report");
            Report(s);
        });

        Assert.Equal(runs, failing.evaluations);
        Assert.Equal([S], _reports.Select(r => r.State));
        // The events frame the whole evaluation, not the single runs: three runs still give one
        // start and one finish. Here finish comes before the report, the reverse of WaitNode.
        Assert.Equal(["start", "finish", "report"], order);
    }

    [Fact]
    public void Long_runs_of_instant_children_do_not_deepen_the_stack()
    {
        // If each completion started the next run from inside the callback, the stack would grow
        // with every run. A stack overflow ends a .NET process, so a regression here would abort
        // the test run instead of failing one assertion.
        var instant = Instant(S);
        var inner = Node<RepeatorNode>("Inner", n => (n.Node, n.repeatTime) = (instant, 1000));
        // The same repeator fills all 200 places, so it must start its count afresh on each
        // evaluation: 200 x 1000 = 200,000 runs of the leaf.
        var sequencer = Node<SequencerNode>("Sequence", n => n.nodes = Enumerable.Repeat<BehaviourNode>(inner, 200).ToList());

        sequencer.Evaluate(Report);

        Assert.Equal(200_000, instant.evaluations);
        Assert.Equal([S], _reports.Select(r => r.State));
    }

    [Fact]
    public void RepeatingWait_of_three_two_second_waits_completes_after_six_seconds()
    {
        var wait = Wait(2f);
        var repeating = Node<RepeatingWait>("Repeat", n => n.waitNode = wait);
        var start = Now;

        repeating.Evaluate(Report);
        // Stops just short of the 3 x 2 = 6 s total; the next step takes the clock to 6.2 s.
        Host.StepSeconds(5.9f);
        Assert.Empty(_reports);
        Host.StepSeconds(0.3f);

        var report = Assert.Single(_reports);
        Assert.InRange(report.At - start, 6f, 6.07f);
    }

    [Fact]
    public void WaitNode_reports_then_raises_its_finish_event()
    {
        var wait = Wait(0.5f);
        var order = new List<string>();
        wait.onEvaluateStart.AddListener(() => order.Add("start"));
        wait.onEvaluateFinish.AddListener(() => order.Add("finish"));

        wait.Evaluate(_ => order.Add("report"));
        // Checked before any time is stepped: the start event is raised inside Evaluate, while the
        // report has to wait.
        Assert.Equal(["start"], order);
        Host.StepSeconds(0.6f);

        Assert.Equal(["start", "report", "finish"], order);
    }

    [Fact]
    public void WaitNode_on_an_inactive_entity_never_completes()
    {
        var wait = Wait(0.5f);
        // Switched off before Evaluate, so the wait is asked for on an inactive entity. The 2 s
        // stepped afterwards are four times the wait.
        wait.Entity.SetActive(false);

        wait.Evaluate(Report);
        Host.StepSeconds(2f);

        Assert.Empty(_reports);
    }

    [Fact]
    public void RandomizeNode_passes_on_the_result_of_the_child_it_drew()
    {
        var children = new[] { Instant(S), Instant(F), Instant(S) };
        var randomize = Node<RandomizeNode>("Random", n => n.nodes = [.. children]);

        for (var i = 0; i < 60; i++)
        {
            randomize.Evaluate(Report);
            // The children report at once, so the last report belongs to this draw, and
            // CurrentNode must still point at the drawn child after it has finished.
            Assert.Equal(((InstantNode)randomize.CurrentNode!).result, _reports[^1].State);
        }

        // With 60 draws over three children, 58 is the most one child can have if the other two
        // were each drawn at least once.
        Assert.All(children, c => Assert.InRange(c.evaluations, 1, 58));
        Assert.Equal(60, children.Sum(c => c.evaluations));
    }

    [Theory]
    [InlineData("selector")]
    [InlineData("sequencer")]
    [InlineData("randomize")]
    [InlineData("repeator")]
    public void A_composite_without_children_reports_nothing_and_says_why(string kind)
    {
        BehaviourNode node = kind switch
        {
            "selector" => Node<SelectorNode>("Empty"),
            "sequencer" => Node<SequencerNode>("Empty"),
            "randomize" => Node<RandomizeNode>("Empty"),
            _ => Node<RepeatorNode>("Empty"),
        };
        // Capture begins after the node is made, so the single error counted below comes from
        // evaluating it.
        using var log = TestLog.Capture();

        node.Evaluate(Report);

        Assert.Empty(_reports);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_tree_whose_root_is_a_one_second_wait_completes_once_per_second()
    {
        var wait = Wait(1f);
        using var log = TestLog.Capture();
        var tree = _boss.AddComponent<BehaviourTree>(t => t.rootNode = wait);
        var finishes = new List<float>();
        wait.onEvaluateFinish.AddListener(() => finishes.Add(Now));

        Host.StepSeconds(4.5f);

        // Passes end at about 1, 2, 3 and 4 s; the fifth would end at 5 s, past the 4.5 s stepped.
        Assert.Equal(4, tree.CompletedPasses);
        Assert.Equal(4, log.Entries.Count(e => e.Message == "action finish with val : Success"));
        // Restarted in the same frame: a pass is a second, give or take the frame that the
        // wait's due time may fall just past.
        for (var i = 1; i < finishes.Count; i++) Assert.InRange(finishes[i] - finishes[i - 1], 0.99f, 1.02f);
    }

    [Fact]
    public void A_pass_that_never_waits_restarts_on_the_next_frame_not_recursively()
    {
        var instant = Instant(F);
        using var log = TestLog.Capture();
        var tree = _boss.AddComponent<BehaviourTree>(t => t.rootNode = instant);

        Host.StepFrames(1);
        var afterFirstFrame = tree.CompletedPasses;
        Host.StepFrames(10);

        // An instant child could finish passes endlessly within one frame. One pass per frame
        // gives 1, then 1 + 10 = 11.
        Assert.Equal(1, afterFirstFrame);
        Assert.Equal(11, tree.CompletedPasses);
        Assert.Contains("action finish with val : Failure", log.Entries.Select(e => e.Message));
        // Eleven passes that never waited, yet one warning: it is not repeated for each pass.
        Assert.Single(log.Warnings);

        GamePauseSystem.PauseGame();
        Host.StepFrames(10);
        // Ten frames go by while paused without a pass, and the first frame after the pause brings
        // the twelfth.
        Assert.Equal(11, tree.CompletedPasses);
        GamePauseSystem.UnpauseGame();
        Host.StepFrames(1);
        Assert.Equal(12, tree.CompletedPasses);
    }

    /// <summary>
    /// A boss-like tree: wait 1 s, then a selector whose first branch fails at once and whose second
    /// waits 2 s, then three 0.5 s waits. One pass is 4.5 s.
    /// </summary>
    [Fact]
    public void A_boss_tree_of_composites_and_waits_keeps_its_timings_and_freezes_with_the_game_pause()
    {
        var intro = Wait(1f);
        var fails = Instant(F);
        var slam = Wait(2f);
        var choose = Node<SelectorNode>("Choose", n => n.nodes = [fails, slam]);
        var pulse = Wait(0.5f);
        var volley = Node<RepeatingWait>("Volley", n => n.waitNode = pulse);
        var root = Node<SequencerNode>("Root", n => n.nodes = [intro, choose, volley]);
        var passes = new List<float>();
        var slams = new List<float>();
        slam.onEvaluateFinish.AddListener(() => slams.Add(Now));
        var tree = _boss.AddComponent<BehaviourTree>(t => t.rootNode = root);
        Host.StepFrames(1);
        // The tree has already run for the frame just stepped, so the zero point is set one frame
        // back. The real-time start below is shifted likewise.
        var start = Now - Host.FrameTime;
        var realStart = Time.UnscaledTime - Host.FrameTime;
        var realPasses = new List<float>();
        var counted = 0;
        // Notes the time of each newly completed pass on both clocks. It has to be polled on every
        // frame, since a pass is stamped when it is seen, not when it ends.
        void Watch()
        {
            while (counted < tree.CompletedPasses)
            {
                counted++;
                passes.Add(Now - start);
                realPasses.Add(Time.UnscaledTime - realStart);
            }
        }

        Host.StepUntil(() => { Watch(); return tree.CompletedPasses >= 1; }, 10f);
        Assert.InRange(passes[0], 4.5f, 4.6f);
        Assert.InRange(slams[0] - start, 3f, 3.06f);

        // Pause for 3 s of real frames in the middle of the second pass's slam.
        Host.StepSeconds(2f);
        // Two seconds into the second pass the 1 s intro is over and the slam is halfway through
        // its 2 s. If the pause did not hold it, it would end during the 3 s below and add a
        // second entry to slams.
        GamePauseSystem.PauseGame();
        Host.StepSeconds(3f);
        Assert.Single(slams);
        GamePauseSystem.UnpauseGame();
        Host.StepUntil(() => { Watch(); return tree.CompletedPasses >= 2; }, 10f);

        // Game time does not count the pause; real time does.
        Assert.InRange(passes[1] - passes[0], 4.5f, 4.6f);
        // 4.5 s of game time plus the 3 s pause gives 7.5 s of real time.
        Assert.InRange(realPasses[1] - realPasses[0], 7.5f, 7.65f);
        // One evaluation per finished pass; a third pass would still be in its intro wait and
        // would not have reached the selector.
        Assert.Equal(2, fails.evaluations);
    }
}
