using System.Diagnostics;
using Raylib_cs;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// The window's frame, arranged so the game and the drawing run at the same time: while the game
/// stands still, the frame's UI is laid out and everything it shows is read out of the world; then
/// the next update runs on the update thread while this thread draws what was read and shows it.
/// The engine sees its usual order (update, draw hook, end of frame, next update), one call at a
/// time; only the drawing overlaps the next update.
/// </summary>
public sealed class FramePipeline : IDisposable
{
    /// <summary>Stopwatch ticks of the last frame's parts, and the bytes the renderer allocated reading the world.</summary>
    public struct Timings
    {
        public long DrawHook, Prepare, EndFrame, Submit, Swap, UpdateWait;
        public long PrepareBytes;
    }

    readonly Engine _engine;
    readonly SceneRenderer _renderer;
    readonly UpdateThread? _thread;
    readonly Action _update;
    float _nextDeltaTime;
    bool _started;

    /// <param name="threaded">Run the updates on a thread of their own, beside the drawing (off: one after the other, on this thread).</param>
    public FramePipeline(Engine engine, SceneRenderer renderer, bool threaded = true)
    {
        _engine = engine;
        _renderer = renderer;
        _update = () => _engine.BeginFrame(_nextDeltaTime);
        if (threaded) _thread = new UpdateThread();
    }

    /// <summary>Runs just before each update, while the game stands still: read the devices into the engine's input.</summary>
    public Action? BeforeUpdate { get; init; }

    /// <summary>Runs once the frame is read out of the world, while the game still stands still.</summary>
    public Action? Prepared { get; init; }

    /// <summary>Runs once the frame is drawn, before it is shown (a screenshot reads it here); the game may be updating.</summary>
    public Action? Drawn { get; init; }

    public Timings Last;

    /// <summary>The first update, before the first frame is drawn.</summary>
    public void Start(float deltaTime)
    {
        if (_started) return;
        _started = true;
        BeforeUpdate?.Invoke();
        _engine.BeginFrame(deltaTime);
    }

    /// <summary>
    /// Draws and shows one frame; unless it is the <paramref name="last"/>, the next update (with the
    /// time <paramref name="nextDeltaTime"/> gives) runs meanwhile. Returns with the update done, so the
    /// caller may look at the game; a failure of the update is thrown here.
    /// </summary>
    public void Frame(bool last, Func<float> nextDeltaTime)
    {
        Start(1f / 60f);
        var t0 = Stopwatch.GetTimestamp();
        _engine.Draw();
        var t1 = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _renderer.Prepare(RenderWorld.Current);
        Last.PrepareBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Prepared?.Invoke();
        var t2 = Stopwatch.GetTimestamp();
        _engine.EndFrame();
        var t3 = Stopwatch.GetTimestamp();
        var updating = !last;
        if (updating)
        {
            BeforeUpdate?.Invoke();
            _nextDeltaTime = nextDeltaTime();
            if (_thread is not null) _thread.Begin(_update);
            else _update();
        }
        var t4 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _renderer.Submit();
        Drawn?.Invoke();
        GlFlush.Flush();
        var t5 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var t6 = Stopwatch.GetTimestamp();
        if (updating) _thread?.End();
        var t7 = Stopwatch.GetTimestamp();
        Last.DrawHook = t1 - t0;
        Last.Prepare = t2 - t1;
        Last.EndFrame = t3 - t2;
        Last.Submit = t5 - t4;
        Last.Swap = t6 - t5;
        Last.UpdateWait = t7 - t6 + (t4 - t3);
    }

    public void Dispose() => _thread?.Dispose();
}
