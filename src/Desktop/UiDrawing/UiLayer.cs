using System.Numerics;
using Raylib_cs;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// The UI on the window: screen canvases over the frame by sort order, and world canvases
/// (health bars) inside the 3D view, each turned to face the camera and drawn far to near over
/// the scene, all of a pass in one buffer. Owns the atlas, the fonts and the two passes it adds to
/// the scene renderer.
/// </summary>
public sealed class UiLayer : IDisposable
{
    readonly FontLibrary _fonts;
    readonly UiRenderer _renderer;
    readonly ScreenPass _screen;
    readonly WorldPass _world;
    Placed[] _order = new Placed[64];
    ulong[] _orderKeys = new ulong[64];
    Frustum _frustum;
    SceneRenderer? _attached;

    /// <param name="atlas">The icons, when the host has them ready (read from its cache); else they are painted here.</param>
    public UiLayer(string? fontFolder = null, SpriteAtlas? atlas = null)
    {
        Atlas = atlas ?? IconArt.BuildAtlas();
        _fonts = new FontLibrary(fontFolder ?? FontLibrary.DefaultFolder);
        _renderer = new UiRenderer(Atlas, _fonts);
        Painter = new UiPainter(Atlas, _fonts);
        _screen = new ScreenPass(this);
        _world = new WorldPass(this);
    }

    public SpriteAtlas Atlas { get; }
    public UiPainter Painter { get; }

    /// <summary>Commands painted for the last screen pass (for tools).</summary>
    public int LastCommandCount { get; private set; }

    public void Attach(SceneRenderer renderer)
    {
        Detach();
        _attached = renderer;
        renderer.AddPass(_screen);
        renderer.AddPass(_world);
    }

    static UiModule? Module => Engine.HasCurrent ? Engine.Current.GetModule<UiModule>() : null;

    /// <summary>
    /// What one frame's UI draws, painted and built into quads on the game's thread while the game
    /// stands still, and drawn later on the window's: there are two, as the next frame is built
    /// while this one is drawn.
    /// </summary>
    sealed class Built
    {
        public readonly UiBatch Screen = new(), World = new();
    }

    readonly Built[] _built = [new(), new()];
    // The commands painted for the pass being built: turned into quads at once.
    readonly UiCommandList _commands = new();

    void PrepareScreen(in RenderView view)
    {
        var batch = _built[view.Slot].Screen;
        _commands.Clear();
        if (Module is { } module && module.ScreenCanvases.Count > 0) Painter.PaintCanvases(module.ScreenCanvases, _commands);
        _renderer.Begin(batch);
        _renderer.Add(_commands.Items, CanvasMapping.Screen);
        _renderer.End();
        LastCommandCount = _commands.Count;
        _commands.Clear();
    }

    void DrawScreen(in RenderView view)
    {
        var batch = _built[view.Slot].Screen;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Screen pixels, y down, as raylib's own 2D drawing.
        _renderer.Draw(batch, Matrix4x4.CreateOrthographicOffCenter(0f, view.Width, view.Height, 0f, -1f, 1f));
        Rlgl.EnableBackfaceCulling();
    }

    void PrepareWorld(in RenderView view)
    {
        var batch = _built[view.Slot].World;
        _renderer.Begin(batch);
        try
        {
            if (Module is not { } module || view.Camera is not { } viewCamera) return;
            var placedCanvases = PlaceWorldCanvases(module.WorldCanvases, view);
            var count = placedCanvases.Length;
            if (count == 0) return;
            var camera = viewCamera.Transform;
            var forward = camera.Forward;
            var right = camera.Right;
            var up = camera.Up;
            var pixelsPerUnitAtOne = view.Height / (2f * MathF.Tan(viewCamera.FieldOfView * Mathf.Deg2Rad * 0.5f));
            for (var i = 0; i < count; i++)
            {
                ref readonly var placed = ref placedCanvases[i];
                var (sx, sy, p) = (placed.ScaleX, placed.ScaleY, placed.Position);
                // Canvas x runs along the camera's right, canvas y (down) against its up.
                var toWorld = new Matrix4x4(
                    right.X * sx, right.Y * sx, right.Z * sx, 0f,
                    -up.X * sy, -up.Y * sy, -up.Z * sy, 0f,
                    forward.X, forward.Y, forward.Z, 0f,
                    p.X, p.Y, p.Z, 1f);
                _commands.Clear();
                Painter.PaintCanvas(placed.Canvas, _commands);
                if (_commands.Count == 0) continue;
                _renderer.Add(_commands.Items, new CanvasMapping(true, toWorld, pixelsPerUnitAtOne / placed.Depth * sy));
            }
            _commands.Clear();
            Array.Clear(_order, 0, count);
        }
        finally
        {
            _renderer.End();
        }
    }

    void DrawWorld(in RenderView view)
    {
        var batch = _built[view.Slot].World;
        if (batch.Quads == 0 && batch.Uploads.Count == 0) return;
        // Bars stay readable over the characters they belong to: no depth test, drawn over the scene.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _renderer.Draw(batch, view.ViewProjection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The world canvases the view sees, far first so nearer bars cover farther ones (equals in list
    /// order), with where each stands. Canvases behind the camera or wholly off the screen are left out.
    /// </summary>
    internal ReadOnlySpan<Placed> PlaceWorldCanvases(IReadOnlyList<Canvas> canvases, in RenderView view)
    {
        if (view.Camera is not { } viewCamera) return default;
        var camera = viewCamera.Transform;
        var eye = camera.Position;
        var forward = camera.Forward;
        var right = camera.Right;
        var up = camera.Up;
        var near = viewCamera.NearClipPlane;
        _frustum.Set(view.ViewProjection);
        var count = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            var m = canvas.Transform.LocalToWorldMatrix;
            var position = new Vector3(m.M41, m.M42, m.M43);
            var depth = Vector3.Dot(position - eye, forward);
            if (depth <= near) continue;
            // The margin covers labels wider than their canvas.
            var sx = new Vector3(m.M11, m.M12, m.M13).Length();
            var sy = new Vector3(m.M21, m.M22, m.M23).Length();
            var rect = canvas.RectTransform.Rect;
            var center = position + right * (rect.Center.X * sx) - up * (rect.Center.Y * sy);
            var radius = 0.75f * new Vector2(rect.Width * sx, rect.Height * sy).Length();
            if (!_frustum.Sees(center, radius)) continue;
            if (count == _order.Length)
            {
                Array.Resize(ref _order, _order.Length * 2);
                Array.Resize(ref _orderKeys, _order.Length);
            }
            _order[count] = new Placed(canvas, depth, sx, sy, position);
            // The depth's bits (a positive float's bits sort as the float does) turned round, then the
            // index: sorting by a plain key allocates no comparer.
            _orderKeys[count] = (ulong)(uint)(int.MaxValue - BitConverter.SingleToInt32Bits(depth)) << 32 | (uint)count;
            count++;
        }
        Array.Sort(_orderKeys, _order, 0, count);
        return _order.AsSpan(0, count);
    }

    internal readonly record struct Placed(Canvas Canvas, float Depth, float ScaleX, float ScaleY, Vector3 Position);

    /// <summary>The planes of a view volume, from a row-vector view-projection matrix.</summary>
    struct Frustum
    {
        Vector4 _left, _right, _bottom, _top, _near, _far;

        public void Set(in Matrix4x4 m)
        {
            var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
            _left = Normalize(c3 + c0);
            _right = Normalize(c3 - c0);
            _bottom = Normalize(c3 + c1);
            _top = Normalize(c3 - c1);
            _near = Normalize(c3 + c2);
            _far = Normalize(c3 - c2);
        }

        static Vector4 Normalize(Vector4 plane)
        {
            var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
            return length < 1e-9f ? plane : plane / length;
        }

        static bool Inside(in Vector4 plane, Vector3 point, float radius) =>
            plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W >= -radius;

        public readonly bool Sees(Vector3 center, float radius) =>
            Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius) &&
            Inside(_top, center, radius) && Inside(_near, center, radius) && Inside(_far, center, radius);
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
        public void Prepare(in RenderView view) => layer.PrepareScreen(view);
        public void Draw(in RenderView view) => layer.DrawScreen(view);
    }

    sealed class WorldPass(UiLayer layer) : IRenderPass
    {
        public RenderStage Stage => RenderStage.World;
        public int Order => 100;
        public void Prepare(in RenderView view) => layer.PrepareWorld(view);
        public void Draw(in RenderView view) => layer.DrawWorld(view);
    }
}
