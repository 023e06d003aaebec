using System.Diagnostics;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>
/// Timestamps taken by modules ordered around the engine's own hooks: the gaps between them are the
/// frame's phases. "starts_fixed" is everything before input less the physics modules (first-frame
/// calls, physics-step calls and routines); "anim" runs the animation hook up to navigation, "nav" is
/// the navigation crowd, "anim_rest" what follows it (particles, trails); "draw_destroy" the draw hook
/// (layout) and the end-of-frame destruction.
/// </summary>
sealed class PhaseProbes
{
    public static readonly string[] PhaseNames =
        ["starts_fixed", "physics", "input_ui", "update_routines", "anim", "nav", "anim_rest", "late_update", "draw_destroy"];

    const int NavigationOrder = 50;

    readonly long[] _marks = new long[7];
    readonly long[] _allocMarks = new long[7];
    readonly double[] _phases = new double[PhaseNames.Length];
    readonly long[] _allocated = new long[PhaseNames.Length];
    long _frameStart, _frameStartBytes;
    long _stepStart, _stepStartBytes;
    double _physics;
    long _physicsBytes;

    public static PhaseProbes Install(Engine engine)
    {
        var probes = new PhaseProbes();
        engine.AddModule(new Probe(probes, int.MinValue));
        engine.AddModule(new Probe(probes, NavigationOrder - 1));
        engine.AddModule(new Probe(probes, NavigationOrder + 1));
        engine.AddModule(new Probe(probes, int.MaxValue));
        return probes;
    }

    public void BeginFrame()
    {
        Array.Clear(_marks);
        Array.Clear(_allocMarks);
        _physics = 0;
        _physicsBytes = 0;
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        var endBytes = GC.GetAllocatedBytesForCurrentThread();
        _phases[0] = Ms(_frameStart, _marks[0]) - _physics;
        _phases[1] = _physics;
        for (var i = 0; i < 6; i++) _phases[i + 2] = Ms(_marks[i], _marks[i + 1]);
        _phases[8] = Ms(_marks[6], end);
        _allocated[0] = _allocMarks[0] - _frameStartBytes - _physicsBytes;
        _allocated[1] = _physicsBytes;
        for (var i = 0; i < 6; i++) _allocated[i + 2] = _allocMarks[i + 1] - _allocMarks[i];
        _allocated[8] = endBytes - _allocMarks[6];
    }

    public double Phase(int index) => _phases[index];

    /// <summary>Bytes the main thread allocated in the phase (the probes' own reads allocate nothing).</summary>
    public long AllocatedIn(int index) => _allocated[index];

    void Mark(int slot)
    {
        _allocMarks[slot] = GC.GetAllocatedBytesForCurrentThread();
        _marks[slot] = Stopwatch.GetTimestamp();
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    sealed class Probe(PhaseProbes probes, int order) : EngineModule
    {
        public override int Order => order;

        protected internal override void PhysicsStep(float fixedDeltaTime)
        {
            if (order != int.MinValue) return;
            probes._stepStartBytes = GC.GetAllocatedBytesForCurrentThread();
            probes._stepStart = Stopwatch.GetTimestamp();
        }

        protected internal override void AfterPhysicsStep()
        {
            if (order != int.MaxValue) return;
            probes._physics += Ms(probes._stepStart, Stopwatch.GetTimestamp());
            probes._physicsBytes += GC.GetAllocatedBytesForCurrentThread() - probes._stepStartBytes;
        }

        protected internal override void ProcessInput()
        {
            if (order == int.MinValue) probes.Mark(0);
            else if (order == int.MaxValue) probes.Mark(1);
        }

        protected internal override void Animate(float deltaTime, float unscaledDeltaTime)
        {
            var slot = order switch
            {
                int.MinValue => 2,
                NavigationOrder - 1 => 3,
                NavigationOrder + 1 => 4,
                _ => 5,
            };
            probes.Mark(slot);
        }

        protected internal override void Draw()
        {
            if (order == int.MinValue) probes.Mark(6);
        }
    }
}
