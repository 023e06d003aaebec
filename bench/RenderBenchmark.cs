using System.Diagnostics;
using Raylib_cs;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Desktop;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Desktop.UiDrawing;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>
/// Frames per second of the game's renderer with N enemies in the arena (the whole engine frame as
/// the game's window runs it, the next update beside the drawing: updates, draw list, poses, lighting, fog, blob shadows, particles,
/// trails, vignette, and the UI: health bars, damage numbers, off-screen pointers and the HUD),
/// against a floor: bare instanced drawing of exactly the batches our last frame drew (culled and
/// sorted as we drew them) through a plain shader, and nothing else, with the game's next update
/// running beside it as it runs beside ours (floor_ratio); and against that floor drawn with the game
/// standing still (floor_alone_ratio), which has every core to itself. The arena level runs with a
/// stress wave swarming an immortal hero. Needs a display (`xvfb-run -a`). Options: `--enemies 100,500,1000`,
/// `--frames F` measured per run, `--ui false` (leave the UI out), `--pointers false` (no
/// off-screen pointers on the enemies), `--phases true` (also print where our frame goes). Besides the
/// frame rates it prints our last frame's draw figures and the bytes our renderer allocated per measured frame.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    // The warm-up frames let the crowd close in and the renderer's buffers grow to their size before anything is counted.
    const int Width = 540, Height = 960, WarmupFrames = 150;

    static string? _shots;
    static bool _ui = true, _pointers = true, _phases;

    public string Name => "render";

    /// <summary>With `--shots DIR`, the last measured frame of each side is saved, to check both drew the same crowd.</summary>
    internal static void Shot(string? name)
    {
        if (_shots is null || name is null) return;
        Directory.CreateDirectory(_shots);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(_shots, name + ".png"));
        Raylib.UnloadImage(image);
    }

    public int Run(string[] args)
    {
        var counts = new[] { 100, 500, 1000 };
        var frames = 180;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--enemies") counts = args[i + 1].Split(',').Select(int.Parse).ToArray();
            else if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
            else if (args[i] == "--shots") _shots = args[i + 1];
            else if (args[i] == "--ui") _ui = bool.Parse(args[i + 1]);
            else if (args[i] == "--pointers") _pointers = bool.Parse(args[i + 1]);
            else if (args[i] == "--phases") _phases = bool.Parse(args[i + 1]);
        }
        if (!DisplayProbe.TryFind(out var display, out var problem))
        {
            Console.Error.WriteLine($"render: {problem}");
            return 3;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using (display) Raylib.InitWindow(Width, Height, "Wavewarden render bench");
        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new SceneRenderer();
            renderer.Load();
            // The game's window draws its UI through the renderer's passes; so does our side here.
            using var ui = new UiLayer();
            if (_ui) ui.Attach(renderer);
            using var floor = new RenderFloor();
            foreach (var n in counts)
            {
                var (ours, stats, bare, alone, phases, allocated) = Measure(renderer, floor, n, frames);
                Console.WriteLine(FormattableString.Invariant(
                    $"scenario=render enemies={n} fps_median={ours:0.0} floor_fps_median={bare:0.0} floor_ratio={ours / bare:0.00} floor_alone_fps_median={alone:0.0} floor_alone_ratio={ours / alone:0.00} draw_calls={stats.DrawCalls} instances={stats.Instances} vertices={stats.Vertices} render_alloc_bytes_per_frame={allocated:0} ui={(_ui ? "true" : "false")} pointers={(_pointers ? "true" : "false")}"));
                if (_phases) Console.WriteLine(FormattableString.Invariant($"phases enemies={n} {phases}"));
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Both sides in alternating blocks of frames, so a busy machine slows them alike; the
    /// medians are over every measured frame of each side.
    /// </summary>
    static (double Ours, RenderStats Stats, double Floor, double FloorAlone, string Phases, double Allocated) Measure(SceneRenderer renderer, RenderFloor floor, int enemies, int frames)
    {
        const int Block = 15;
        var folder = Path.Combine(Path.GetTempPath(), "wavewarden-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var engine = new Engine(new EngineOptions { Seed = 1, DataFolder = folder, Headless = false });
        HostSetup.Install(engine, Content.Setup.ContentInstallers.All);
        Screen.Width = Width;
        Screen.Height = Height;
        _probes = _phases ? PhaseProbes.Install(engine) : null;
        var logWas = Log.Enabled;
        // The real level: the swarm is placed, closes in and fights while the frames are drawn.
        engine.SetService(new AutoplaySettings { Enabled = false });
        Log.Enabled = false;
        engine.Scenes.Register("RenderBenchmark", () =>
        {
            var level = ArenaLevel.Build(roster => GameBenchmark.StressWave(roster, enemies, _pointers));
            level.Hero.GetComponent<Health>()!.MakeImmortal(0f);
            level.Waves.StartWave();
        });
        engine.Scenes.LoadImmediately("RenderBenchmark");
        for (var f = 0; f < 120; f++) engine.Step(1f / 60f);
        using var pipeline = _pipeline = PipelineFor(engine, renderer);

        // The game updates beside its drawing; so it does beside the floor's, or the floor would have
        // the cores the update takes to itself. The pipeline leaves the engine between an update and
        // the end of its frame: each update here ends that frame and runs the next one.
        using var beside = new UpdateThread();
        Action update = () =>
        {
            engine.EndFrame();
            engine.BeginFrame(1f / 60f);
            engine.Draw();
        };

        var ours = new List<double>(frames);
        var bare = new List<double>(frames);
        var alone = new List<double>(frames);
        var clock = new Stopwatch();
        for (var f = 0; f < WarmupFrames; f++)
        {
            OurFrame();
            floor.Copy(renderer.DrawList, Platform.Camera.Main!);
            FloorFrame(floor, beside, update);
            floor.Frame();
        }
        foreach (var phase in PhaseTimes) phase.Clear();
        _renderAllocated = 0;
        for (var done = 0; done < frames; done += Block)
        {
            var block = Math.Min(Block, frames - done);
            for (var f = 0; f < block; f++)
            {
                clock.Restart();
                OurFrame(done + f == frames - 1 ? $"ours-{enemies}" : null);
                ours.Add(clock.Elapsed.TotalSeconds);
            }
            // The floor draws what our frame just drew, as the crowd stands now.
            floor.Copy(renderer.DrawList, Platform.Camera.Main!);
            for (var f = 0; f < block; f++)
            {
                clock.Restart();
                FloorFrame(floor, beside, update, done + f == frames - 1 ? $"floor-{enemies}" : null);
                bare.Add(clock.Elapsed.TotalSeconds);
            }
            for (var f = 0; f < block; f++)
            {
                clock.Restart();
                floor.Frame();
                alone.Add(clock.Elapsed.TotalSeconds);
            }
        }
        var stats = renderer.LastFrame;
        engine.Dispose();
        Log.Enabled = logWas;
        Directory.Delete(folder, true);
        var phases = string.Join(" ", PhaseNames.Select((name, i) => FormattableString.Invariant($"{name}_ms_median={FrameStats.Median(PhaseTimes[i]):0.00}")));
        return (1.0 / FrameStats.Median(ours), stats, 1.0 / FrameStats.Median(bare), 1.0 / FrameStats.Median(alone), phases,
            _renderAllocated / (double)frames);
    }

    /// <summary>A frame of the floor with the game's next update running beside it, as in our frame.</summary>
    static void FloorFrame(RenderFloor floor, UpdateThread beside, Action update, string? shot = null)
    {
        beside.Begin(update);
        floor.Frame(shot);
        beside.End();
    }

    /// <summary>
    /// Our frame's parts, as the game's window runs them (see <see cref="FramePipeline"/>): the time spent
    /// waiting for the update that ran beside the drawing (with --phases, that update split as the game
    /// benchmark splits it, up to its late updates; it also lays out the UI), the update's thread reading
    /// the scene and painting the UI for drawing, taking what was read, drawing, the swap, the end of the frame.
    /// </summary>
    static readonly string[] PhaseNames =
        ["update_wait", .. PhaseProbes.PhaseNames[..^1], "read", "prepare", "submit", "swap", "end_frame"];
    static readonly List<double>[] PhaseTimes = PhaseNames.Select(_ => new List<double>()).ToArray();
    static PhaseProbes? _probes;
    static long _renderAllocated;
    static string? _shot;
    static FramePipeline? _pipeline;

    static FramePipeline PipelineFor(Engine engine, SceneRenderer renderer) => new(engine, renderer)
    {
        BeforeUpdate = () => _probes?.BeginFrame(),
        Prepared = () => _probes?.EndFrame(),
        Drawn = () => Shot(_shot),
    };

    static void OurFrame(string? shot = null)
    {
        _shot = shot;
        var pipeline = _pipeline!;
        pipeline.Frame(last: false, () => 1f / 60f);
        ref readonly var t = ref pipeline.Last;
        _renderAllocated += t.RenderBytes;
        var engineParts = PhaseProbes.PhaseNames.Length - 1;
        PhaseTimes[0].Add(Ms(0, t.UpdateWait));
        for (var i = 0; i < engineParts; i++) PhaseTimes[1 + i].Add(_probes?.Phase(i) ?? 0);
        PhaseTimes[engineParts + 1].Add(Ms(0, t.Read));
        PhaseTimes[engineParts + 2].Add(Ms(0, t.Prepare));
        PhaseTimes[engineParts + 3].Add(Ms(0, t.Submit));
        PhaseTimes[engineParts + 4].Add(Ms(0, t.Swap));
        PhaseTimes[engineParts + 5].Add(Ms(0, t.EndFrame));
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
