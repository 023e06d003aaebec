using System.Diagnostics;
using Raylib_cs;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// The window's frame, arranged so the processor and the rasteriser work at the same time: a frame
/// draws what the last update left, hands the drawing to the rasteriser, runs the next update while
/// the rasteriser finishes, and only then shows the frame. The engine sees its usual order (update,
/// draw, end of frame, next update); only the buffer swap moves after the next update.
/// </summary>
public sealed class FramePipeline(Engine engine, SceneRenderer renderer)
{
    /// <summary>Stopwatch ticks of the last frame's parts, and the bytes the renderer allocated in it.</summary>
    public struct Timings
    {
        public long DrawHook, Render, EndFrame, Update, Swap;
        public long RenderBytes;
    }

    bool _started;

    /// <summary>Runs just before each update: read the devices into the engine's input.</summary>
    public Action? BeforeUpdate { get; init; }

    /// <summary>Runs once the frame is drawn, before it is shown (the screenshot reads it here).</summary>
    public Action? Drawn { get; init; }

    public Timings Last;

    /// <summary>The first update, before the first frame is drawn.</summary>
    public void Start(float deltaTime)
    {
        if (_started) return;
        _started = true;
        BeforeUpdate?.Invoke();
        engine.BeginFrame(deltaTime);
    }

    /// <summary>
    /// Draws and shows one frame; unless it is the <paramref name="last"/>, the next update (with the
    /// time <paramref name="nextDeltaTime"/> gives) runs while the frame is rasterised.
    /// </summary>
    public void Frame(bool last, Func<float> nextDeltaTime)
    {
        Start(1f / 60f);
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        engine.Draw();
        var t1 = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        renderer.Render(RenderWorld.Current);
        Last.RenderBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Drawn?.Invoke();
        GlFlush.Flush();
        var t2 = Stopwatch.GetTimestamp();
        engine.EndFrame();
        var t3 = Stopwatch.GetTimestamp();
        if (!last)
        {
            BeforeUpdate?.Invoke();
            engine.BeginFrame(nextDeltaTime());
        }
        var t4 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var t5 = Stopwatch.GetTimestamp();
        Last.DrawHook = t1 - t0;
        Last.Render = t2 - t1;
        Last.EndFrame = t3 - t2;
        Last.Update = t4 - t3;
        Last.Swap = t5 - t4;
    }
}
