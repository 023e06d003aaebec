using System.Diagnostics;
using Raylib_cs;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// The window's frame, arranged so the game and the drawing run at the same time. The game's
/// thread runs an update, lays out the UI and reads the 3D scene and the UI it will show; then,
/// while the game stands still, this thread takes what was read and ends the game's frame; then the
/// next update runs on the game's thread while this thread draws what was read and shows it. The engine
/// sees its usual order (update, draw hook, end of frame, next update), one call at a time.
/// </summary>
public sealed class FramePipeline : IDisposable
{
    /// <summary>
    /// Stopwatch ticks of the last frame's parts (Read: the game's thread reading the next frame for
    /// drawing, the UI painted), and the bytes the renderer allocated reading and drawing.
    /// </summary>
    public struct Timings
    {
        public long Prepare, EndFrame, Submit, Swap, UpdateWait, Read;
        public long RenderBytes;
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
        _update = Update;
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
        _nextDeltaTime = deltaTime;
        Update();
    }

    long _readTicks, _readBytes;

    // On the game's thread: the update, the UI's layout, and the scene and UI read for drawing.
    void Update()
    {
        _engine.BeginFrame(_nextDeltaTime);
        _engine.Draw();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        _renderer.ReadScene(RenderWorld.Current);
        _readTicks = Stopwatch.GetTimestamp() - start;
        _readBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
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
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _renderer.Prepare();
        var drawBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Prepared?.Invoke();
        var t1 = Stopwatch.GetTimestamp();
        _engine.EndFrame();
        var t2 = Stopwatch.GetTimestamp();
        var updating = !last;
        if (updating)
        {
            BeforeUpdate?.Invoke();
            _nextDeltaTime = nextDeltaTime();
            if (_thread is not null) _thread.Begin(_update);
            else _update();
        }
        var t3 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        bytes = GC.GetAllocatedBytesForCurrentThread();
        _renderer.Submit();
        drawBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        Drawn?.Invoke();
        var t4 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var t5 = Stopwatch.GetTimestamp();
        if (updating) _thread?.End();
        var t6 = Stopwatch.GetTimestamp();
        // The reading counted is the next frame's; in a steady run every frame reads alike.
        Last.RenderBytes = drawBytes + _readBytes;
        Last.Read = _readTicks;
        Last.Prepare = t1 - t0;
        Last.EndFrame = t2 - t1;
        Last.Submit = t4 - t3;
        Last.Swap = t5 - t4;
        Last.UpdateWait = t6 - t5 + (t3 - t2);
    }

    public void Dispose() => _thread?.Dispose();
}
