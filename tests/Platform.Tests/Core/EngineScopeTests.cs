/*
 * Exercises the rule that static state belongs to whichever engine is current where the code runs.
 * Tally stands for a game's static service, built on EngineField and EngineLocal, and the tests
 * read it inside, between, beside and within nested HeadlessHost lifetimes. Creating a host makes
 * its engine current and disposing it hands back the previous one, so the using blocks mark where
 * each state begins and ends.
 */
namespace Wavewarden.Platform.Tests;

/// <summary>
/// Engines are current per flow of execution and own the static services' state: a service
/// written today, with nobody adding it to any list, starts afresh in every engine.
/// </summary>
public sealed class EngineScopeTests
{
    /// <summary>A static service as a game would add one: its state lives in engine-owned slots.</summary>
    static class Tally
    {
        /// <summary>
        /// The static object is shared by all engines, but the value read through it belongs to the
        /// current one.
        /// </summary>
        static readonly EngineField<int> Count = new();
        /// <summary>
        /// The factory runs separately for each engine, so two engines never add to the same list.
        /// </summary>
        static readonly EngineLocal<List<string>> Names = new(() => new());

        public static int Value => Count.Value;
        public static IReadOnlyList<string> Seen => Names.Value;

        public static void Add(string name)
        {
            Count.Value++;
            Names.Value.Add(name);
        }
    }

    sealed class Resource : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void A_static_service_starts_afresh_in_every_new_engine()
    {
        using (new HeadlessHost())
        {
            Tally.Add("first run");
            Tally.Add("first run again");
            Assert.Equal(2, Tally.Value);
        }
        // With no engine current, a read gives the field's initial value instead of throwing.
        Assert.Equal(0, Tally.Value);
        using (new HeadlessHost())
        {
            Assert.Equal(0, Tally.Value);
            Assert.Empty(Tally.Seen);
            Tally.Add("second run");
            Assert.Equal(["second run"], Tally.Seen);
        }
    }

    [Fact]
    public async Task Engines_side_by_side_each_see_their_own_state_and_random_sequence()
    {
        // The two runs meet here twice: first so that both engines exist before either counts,
        // then so that neither is disposed until both have counted and rolled. Without it the runs
        // might simply follow one another and prove nothing about overlap.
        using var start = new Barrier(2);
        (int Count, float Roll) Run(int seed)
        {
            using var host = new HeadlessHost(seed: seed);
            start.SignalAndWait();
            for (var i = 0; i < 1000; i++) Tally.Add("x");
            var roll = Rng.Value;
            start.SignalAndWait();
            Assert.Same(host.Engine, Engine.Current);
            return (Tally.Value, roll);
        }

        var results = await Task.WhenAll(
            Task.Factory.StartNew(() => Run(5), TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(() => Run(5), TaskCreationOptions.LongRunning));

        // Shared state would push the count past 1000, and a shared generator would give the two
        // runs different rolls.
        Assert.Equal((1000, results[0].Roll), results[1]);
        using var alone = new HeadlessHost(seed: 5);
        // The same seed with no neighbour gives the same first roll, so running side by side did
        // not disturb the sequence.
        Assert.Equal(results[0].Roll, Rng.Value);
    }

    [Fact]
    public async Task Threads_and_tasks_started_in_an_engine_see_it_and_a_nested_engine_hands_it_back()
    {
        using var host = new HeadlessHost();
        Engine? onThread = null;
        // The current engine flows into a new thread with the execution context. Join makes the
        // captured result ready to read.
        var thread = new Thread(() => onThread = Engine.CurrentOrNull);
        thread.Start();
        thread.Join();
        Assert.Same(host.Engine, onThread);
        Assert.Same(host.Engine, await Task.Run(() => Engine.Current));

        using (var nested = new HeadlessHost()) Assert.Same(nested.Engine, Engine.Current);
        Assert.Same(host.Engine, Engine.Current);
    }

    [Fact]
    public void An_engine_disposes_what_its_locals_hold_and_writing_a_field_needs_an_engine()
    {
        var resource = new EngineLocal<Resource>(() => new Resource());
        var field = new EngineField<string>("initial");
        Resource held;
        using (new HeadlessHost())
        {
            held = resource.Value;
            field.Value = "changed";
            // The factory's object is kept for the engine's lifetime; a second read does not make
            // another.
            Assert.Same(held, resource.Value);
        }
        // Ending the host disposed the resource, though nothing here called Dispose on it.
        Assert.True(held.Disposed);
        Assert.Equal("initial", field.Value);
        Assert.Null(resource.ValueOrNull);
        // Reading can fall back to the initial value, but a write has no engine to be stored in,
        // so it throws.
        Assert.Throws<InvalidOperationException>(() => field.Value = "nowhere");
    }
}
