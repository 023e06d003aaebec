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
    readonly double[] _phases = new double[PhaseNames.Length];
    long _frameStart;
    long _stepStart;
    double _physics;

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
        _physics = 0;
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        _phases[0] = Ms(_frameStart, _marks[0]) - _physics;
        _phases[1] = _physics;
        for (var i = 0; i < 6; i++) _phases[i + 2] = Ms(_marks[i], _marks[i + 1]);
        _phases[8] = Ms(_marks[6], end);
    }

    public double Phase(int index) => _phases[index];

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    sealed class Probe(PhaseProbes probes, int order) : EngineModule
    {
        public override int Order => order;

        protected internal override void PhysicsStep(float fixedDeltaTime)
        {
            if (order == int.MinValue) probes._stepStart = Stopwatch.GetTimestamp();
        }

        protected internal override void AfterPhysicsStep()
        {
            if (order == int.MaxValue) probes._physics += Ms(probes._stepStart, Stopwatch.GetTimestamp());
        }

        protected internal override void ProcessInput()
        {
            if (order == int.MinValue) probes._marks[0] = Stopwatch.GetTimestamp();
            else if (order == int.MaxValue) probes._marks[1] = Stopwatch.GetTimestamp();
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
            probes._marks[slot] = Stopwatch.GetTimestamp();
        }

        protected internal override void Draw()
        {
            if (order == int.MinValue) probes._marks[6] = Stopwatch.GetTimestamp();
        }
    }
}
