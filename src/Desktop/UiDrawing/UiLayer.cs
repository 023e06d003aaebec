using System.Numerics;
using Raylib_cs;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// The UI on the window: screen canvases over the frame by sort order, and world canvases
/// (health bars) inside the 3D view, each turned to face the camera and drawn far to near over
/// the scene. Owns the atlas, the fonts and the two passes it adds to the scene renderer.
/// </summary>
public sealed class UiLayer : IDisposable
{
    readonly FontLibrary _fonts;
    readonly UiRenderer _renderer;
    readonly UiCommandList _commands = new();
    readonly ScreenPass _screen;
    readonly WorldPass _world;
    (Canvas Canvas, float Depth)[] _order = new (Canvas, float)[64];
    SceneRenderer? _attached;

    public UiLayer(string? fontFolder = null)
    {
        Atlas = IconArt.BuildAtlas();
        _fonts = new FontLibrary(fontFolder ?? FontLibrary.DefaultFolder);
        _renderer = new UiRenderer(Atlas, _fonts);
        Painter = new UiPainter(Atlas, _fonts);
        _screen = new ScreenPass(this);
        _world = new WorldPass(this);
    }

    public SpriteAtlas Atlas { get; }
    public UiPainter Painter { get; }

    /// <summary>Commands drawn by the last pass (for tools).</summary>
    public int LastCommandCount { get; private set; }

    public void Attach(SceneRenderer renderer)
    {
        Detach();
        _attached = renderer;
        renderer.AddPass(_screen);
        renderer.AddPass(_world);
    }

    static UiModule? Module => Engine.HasCurrent ? Engine.Current.GetModule<UiModule>() : null;

    void DrawScreen()
    {
        if (Module is not { } module) return;
        var canvases = module.ScreenCanvases;
        if (canvases.Count == 0) return;
        _commands.Clear();
        Painter.PaintCanvases(canvases, _commands);
        LastCommandCount = _commands.Count;
        if (_commands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _renderer.Draw(_commands, CanvasMapping.Screen);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _commands.Clear();
    }

    void DrawWorld(in RenderView view)
    {
        if (Module is not { } module || view.Camera is not { } viewCamera) return;
        var canvases = module.WorldCanvases;
        if (canvases.Count == 0) return;
        var camera = viewCamera.Transform;
        var eye = camera.Position;
        var forward = camera.Forward;
        var right = camera.Right;
        var up = camera.Up;
        var near = viewCamera.NearClipPlane;
        var count = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var depth = Vector3.Dot(canvas.Transform.Position - eye, forward);
            if (depth <= near) continue;
            if (count == _order.Length) Array.Resize(ref _order, _order.Length * 2);
            _order[count++] = (canvas, depth);
        }
        if (count == 0) return;
        // Far first, so nearer bars cover farther ones; insertion sort keeps the order of equals and allocates nothing.
        for (var i = 1; i < count; i++)
        {
            var item = _order[i];
            var j = i - 1;
            while (j >= 0 && _order[j].Depth < item.Depth)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }

        // Bars stay readable over the characters they belong to: no depth test, drawn over the scene.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var pixelsPerUnitAtOne = view.Height / (2f * MathF.Tan(viewCamera.FieldOfView * Mathf.Deg2Rad * 0.5f));
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            var (canvas, depth) = _order[i];
            var m = canvas.Transform.LocalToWorldMatrix;
            var sx = new Vector3(m.M11, m.M12, m.M13).Length();
            var sy = new Vector3(m.M21, m.M22, m.M23).Length();
            // Canvas x runs along the camera's right, canvas y (down) against its up.
            var toWorld = new Matrix4x4(
                right.X * sx, right.Y * sx, right.Z * sx, 0f,
                -up.X * sy, -up.Y * sy, -up.Z * sy, 0f,
                forward.X, forward.Y, forward.Z, 0f,
                m.M41, m.M42, m.M43, 1f);
            _commands.Clear();
            Painter.PaintCanvas(canvas, _commands);
            total += _commands.Count;
            if (_commands.Count == 0) continue;
            _renderer.Draw(_commands, new CanvasMapping(true, toWorld, pixelsPerUnitAtOne / depth * sy));
        }
        _commands.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        LastCommandCount = total;
    }

    /// <summary>Takes the UI's passes off the renderer it was attached to; the layer can be attached again.</summary>
    public void Detach()
    {
        if (_attached is null) return;
        _attached.RemovePass(_screen);
        _attached.RemovePass(_world);
        _attached = null;
    }

    public void Dispose()
    {
        Detach();
        _renderer.Dispose();
        _fonts.Dispose();
    }

    sealed class ScreenPass(UiLayer layer) : IRenderPass
    {
        public RenderStage Stage => RenderStage.Screen;
        public int Order => 0;
        public void Draw(in RenderView view) => layer.DrawScreen();
    }

    sealed class WorldPass(UiLayer layer) : IRenderPass
    {
        public RenderStage Stage => RenderStage.World;
        public int Order => 100;
        public void Draw(in RenderView view) => layer.DrawWorld(view);
    }
}
