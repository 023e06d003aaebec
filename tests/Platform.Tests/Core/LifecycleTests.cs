/*
 * Fixes the order in which components receive their lifecycle calls, from Awake to OnDestroy.
 * Recorder writes each call with its label into the static Calls list, and the tests step the host
 * frame by frame and compare the whole list, so a missing, extra or misplaced call fails. Many of
 * them clear the list after setup to look at one phase alone. Counter does the same for Update,
 * but records instances so that the order can be checked across hundreds of entities.
 */
namespace Wavewarden.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Static so that cloned recorders write to the same list as those added by hand. xUnit runs
    /// the tests of one class one after another, so they do not mix.
    /// </summary>
    static readonly List<string> Calls = new();

    /// <summary>
    /// Runs before each test, as the static list outlives the test instance.
    /// </summary>
    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _host.Dispose();

    sealed class Recorder : Component
    {
        /// <summary>
        /// Set in the AddComponent callback, which runs before Awake; set any later, the first
        /// calls would be logged without a label.
        /// </summary>
        public string label = "";
        protected internal override void Awake() => Calls.Add(label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(label + ".OnEnable");
        protected internal override void Start() => Calls.Add(label + ".Start");
        protected internal override void Update() => Calls.Add(label + ".Update");
        protected internal override void LateUpdate() => Calls.Add(label + ".LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add(label + ".FixedUpdate");
        protected internal override void OnDisable() => Calls.Add(label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(label + ".OnDestroy");
    }

    sealed class Counter : Component
    {
        public static readonly List<Counter> Updated = new();
        protected internal override void Update() => Updated.Add(this);
    }

    // Pooled effects switch on and off every frame among thousands of others: the frame calls
    // still reach exactly the enabled ones, in the order they were last enabled.
    [Fact]
    public void Frame_calls_follow_enabling_order_through_heavy_switching()
    {
        // A fixed seed makes a failure repeat exactly.
        var random = new Random(5);
        var counters = Enumerable.Range(0, 300).Select(i => Entity.Create("E" + i).AddComponent<Counter>()).ToList();
        var expected = new List<Counter>(counters);
        for (var frame = 0; frame < 120; frame++)
        {
            for (var k = 0; k < 40; k++)
            {
                var counter = counters[random.Next(counters.Count)];
                counter.Enabled = !counter.Enabled;
                // Models the expected order: disabling takes the counter out, and enabling puts it
                // at the end even if it was near the front before. One counter may be picked
                // several times in a frame.
                expected.Remove(counter);
                if (counter.Enabled) expected.Add(counter);
            }
            // Cleared each frame so that the list holds a single frame's updates.
            Counter.Updated.Clear();
            _host.StepFrames(1);
            Assert.Equal(expected, Counter.Updated);
        }
    }

    [Fact]
    public void Clone_runs_creation_and_enable_inside_the_call_then_first_frame_before_frame_calls()
    {
        var template = Entity.CreateTemplate("T");
        template.AddComponent<Recorder>(r => r.label = "a");
        var child = Entity.CreateTemplate("C", template);
        child.AddComponent<Recorder>(r => r.label = "b");

        Entity.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        // The parent is both awakened and enabled before its child begins; the calls are not
        // grouped by kind. Start is absent because it waits for the first frame.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Calls);

        Calls.Clear();
        _host.StepFrames(1);
        // One 1/60 frame holds no physics step (0.02 s); the first frame's order:
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Calls);

        Calls.Clear();
        _host.StepFrames(1);
        // Two frames make about 0.033 s, enough for one physics step of 0.02 s, which runs before
        // Update. Start does not come again.
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Calls);
    }

    [Fact]
    public void Templates_never_run()
    {
        var template = Entity.CreateTemplate("T");
        template.AddComponent<Recorder>(r => r.label = "t");
        // Three frames span 0.05 s, long enough for physics steps too, so a running template would
        // show every kind of frame call.
        _host.StepFrames(3);
        Assert.Empty(Calls);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_with_disable_before_destroy()
    {
        var entity = Entity.Create("E");
        var recorder = entity.AddComponent<Recorder>(r => r.label = "e");
        _host.StepFrames(1);
        Calls.Clear();

        Entity.Destroy(entity);
        // Destroy only marks the entity; it stays usable for the rest of the frame.
        Assert.False(entity.IsDestroyed);
        Assert.Empty(Calls);
        _host.StepFrames(1);
        Assert.True(entity.IsDestroyed);
        Assert.False(recorder.IsAlive());
        // The doomed entity still gets a full frame of calls before it is disabled and destroyed.
        Assert.Equal(["e.FixedUpdate", "e.Update", "e.LateUpdate", "e.OnDisable", "e.OnDestroy"], Calls);
        Assert.Null(Entity.Find("E"));
    }

    [Fact]
    public void Destroy_with_delay_waits_game_time()
    {
        var entity = Entity.Create("E");
        Entity.Destroy(entity, 0.5f);
        // The checks fall on either side of the 0.5 s delay, at 0.4 s and 0.6 s.
        _host.StepSeconds(0.4f);
        Assert.False(entity.IsDestroyed);
        _host.StepSeconds(0.2f);
        Assert.True(entity.IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_without_a_second_awake_or_start()
    {
        var parent = Entity.Create("P");
        var child = Entity.Create("C", parent.Transform);
        child.AddComponent<Recorder>(r => r.label = "c");
        _host.StepFrames(1);
        Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Deactivating the parent changes the child's effective state and leaves its own flag
        // alone, which is what lets it come back with the parent.
        Assert.True(child.ActiveSelf);
        _host.StepFrames(1);
        parent.SetActive(true);
        _host.StepFrames(1);
        // The frame stepped while inactive adds nothing between OnDisable and OnEnable.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate"], Calls);
    }

    [Fact]
    public void A_component_added_to_an_inactive_entity_wakes_when_it_is_activated()
    {
        var entity = Entity.Create("E");
        entity.SetActive(false);
        entity.AddComponent<Recorder>(r => r.label = "x");
        // Even Awake is held back until the entity first becomes active.
        Assert.Empty(Calls);
        entity.SetActive(true);
        Assert.Equal(["x.Awake", "x.OnEnable"], Calls);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_calls()
    {
        var entity = Entity.Create("E");
        var recorder = entity.AddComponent<Recorder>(r => r.label = "d");
        recorder.Enabled = false;
        _host.StepFrames(2);
        // Disabled before its first frame, the component never reaches Start.
        Assert.Equal(["d.Awake", "d.OnEnable", "d.OnDisable"], Calls);
    }
}
