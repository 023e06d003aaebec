using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wavewarden.Platform;
using Color = Wavewarden.Platform.Color;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>Where a canvas's space lands: screen pixels as they are, or a plane in the world.</summary>
internal readonly record struct CanvasMapping(bool World, Matrix4x4 ToWorld, float PixelsPerUnit)
{
    public static readonly CanvasMapping Screen = new(false, Matrix4x4.Identity, 1f);
}

/// <summary>
/// Turns UI draw commands into triangles through raylib's batch: flat shapes sample a white block
/// of the sprite atlas so shapes and sprites share one texture, flat edges get a one-pixel
/// alpha fringe for smoothness, and text is drawn glyph by glyph from the font rasters.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    const int MaxArcSegments = 10;
    const int MaxEllipsePoints = 72;
    const float ItalicSlant = 0.2f;

    readonly FontLibrary _fonts;
    Texture2D _atlasTexture;
    bool _loaded;
    bool _world;
    Matrix4x4 _toWorld;
    bool _additive;

    public UiRenderer(SpriteAtlas atlas, FontLibrary fonts)
    {
        Atlas = atlas;
        _fonts = fonts;
    }

    public SpriteAtlas Atlas { get; }

    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var handle = GCHandle.Alloc(Atlas.Pixels, GCHandleType.Pinned);
        try
        {
            var image = new Raylib_cs.Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = Atlas.Width,
                Height = Atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _atlasTexture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            handle.Free();
        }
        // Icons are drawn at a half or a third of their size: mipmaps keep them clean.
        Raylib.GenTextureMipmaps(ref _atlasTexture);
        Raylib.SetTextureFilter(_atlasTexture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_atlasTexture, TextureWrap.Clamp);
    }

    /// <summary>Draws the commands; call inside a frame, with the matrices of the stage set.</summary>
    public void Draw(UiCommandList commands, in CanvasMapping mapping)
    {
        if (!_loaded) Load();
        _world = mapping.World;
        _toWorld = mapping.ToWorld;
        foreach (ref readonly var command in commands.Items)
        {
            SetAdditive(command.Additive);
            var pixels = mapping.PixelsPerUnit * new Vector2(command.Transform.M11, command.Transform.M12).Length();
            switch (command.Kind)
            {
                case UiCommandKind.Shape:
                    DrawShape(command, pixels);
                    break;
                case UiCommandKind.Pie:
                    DrawPie(command, pixels);
                    break;
                case UiCommandKind.Sliced:
                    DrawSliced(command);
                    break;
                case UiCommandKind.Text:
                    DrawText(command, pixels);
                    break;
            }
        }
        SetAdditive(false);
        Rlgl.SetTexture(0);
    }

    void SetAdditive(bool additive)
    {
        if (additive == _additive) return;
        _additive = additive;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    // -- Vertices ---------------------------------------------------------------------------

    struct Brush
    {
        public Matrix3x2 Transform;
        public Rect Rect;
        public Rect Uv;
        public byte R, G, B, A;
    }

    static Brush BrushOf(in UiCommand command)
    {
        var (r, g, b, a) = command.Color.ToBytes();
        return new Brush { Transform = command.Transform, Rect = command.Rect, Uv = command.Uv, R = r, G = g, B = b, A = a };
    }

    void Vertex(in Brush brush, Vector2 local, byte alpha)
    {
        var rect = brush.Rect;
        var u = rect.Width > 0f ? brush.Uv.X + (local.X - rect.X) / rect.Width * brush.Uv.Width : brush.Uv.X;
        var v = rect.Height > 0f ? brush.Uv.Y + (local.Y - rect.Y) / rect.Height * brush.Uv.Height : brush.Uv.Y;
        Vertex(brush.Transform, local, u, v, brush.R, brush.G, brush.B, alpha);
    }

    void Vertex(in Matrix3x2 transform, Vector2 local, float u, float v, byte r, byte g, byte b, byte a)
    {
        var p = Vector2.Transform(local, transform);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        if (_world)
        {
            var w = Vector3.Transform(new Vector3(p, 0f), _toWorld);
            Rlgl.Vertex3f(w.X, w.Y, w.Z);
        }
        else Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Starts a run of quads on a texture. Quads, as raylib's own textured drawing uses: the batch
    /// gives a new draw of another mode the default texture, so the mode goes first and the
    /// texture after it. A triangle is a quad with its last corner doubled.
    /// </summary>
    static void Begin(uint texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
    }

    // -- Shapes -----------------------------------------------------------------------------

    void DrawShape(in UiCommand command, float pixels)
    {
        var rect = command.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var brush = BrushOf(command);
        if (command.Textured && command.Shape == ImageShape.Rectangle)
        {
            Begin(_atlasTexture.Id, 4);
            Quad(brush, rect.Min, rect.Max);
            Rlgl.End();
            return;
        }
        // Edge softness: about a pixel on screen, plus any asked for.
        var feather = command.Textured ? 0f : 1f / MathF.Max(1e-3f, pixels) + command.Feather;
        var half = feather * 0.5f;
        Span<Vector2> inner = stackalloc Vector2[MaxEllipsePoints];
        Span<Vector2> outer = stackalloc Vector2[MaxEllipsePoints];
        int count;
        if (command.Shape == ImageShape.Circle)
        {
            var radii = rect.Size * 0.5f;
            count = Math.Clamp((int)(MathF.Max(radii.X, radii.Y) * pixels * 0.7f), 16, MaxEllipsePoints);
            Ellipse(inner[..count], rect.Center, radii - new Vector2(half));
            Ellipse(outer[..count], rect.Center, radii + new Vector2(half));
        }
        else
        {
            var radius = MathF.Min(command.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
            // Small corners (bars over distant heads) need few points; big ones stay round.
            var segments = radius * pixels < 1f ? 0 : Math.Clamp((int)MathF.Ceiling(radius * pixels / 4f), 1, MaxArcSegments);
            count = 4 * (segments + 1);
            RoundedOutline(inner[..count], Grow(rect, -half), MathF.Max(0f, radius - half), segments);
            RoundedOutline(outer[..count], Grow(rect, half), radius + half, segments);
        }

        var ring = feather > 0f;
        Begin(_atlasTexture.Id, count * (ring ? 6 : 2) + 4);
        // The outline is convex: fill it with quads fanned from its first point, two triangles a quad.
        for (var i = 1; i < count - 1; i += 2)
        {
            var last = Math.Min(i + 2, count - 1);
            Vertex(brush, inner[0], brush.A);
            Vertex(brush, inner[i], brush.A);
            Vertex(brush, inner[i + 1], brush.A);
            Vertex(brush, inner[last], brush.A);
        }
        if (ring)
        {
            for (var i = 0; i < count; i++)
            {
                var j = (i + 1) % count;
                Vertex(brush, inner[i], brush.A);
                Vertex(brush, outer[i], 0);
                Vertex(brush, outer[j], 0);
                Vertex(brush, inner[j], brush.A);
            }
        }
        Rlgl.End();
    }

    void Quad(in Brush brush, Vector2 min, Vector2 max)
    {
        Vertex(brush, min, brush.A);
        Vertex(brush, new Vector2(min.X, max.Y), brush.A);
        Vertex(brush, max, brush.A);
        Vertex(brush, new Vector2(max.X, min.Y), brush.A);
    }

    static Rect Grow(Rect rect, float by)
    {
        var w = MathF.Max(0f, rect.Width + by * 2f);
        var h = MathF.Max(0f, rect.Height + by * 2f);
        var c = rect.Center;
        return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    static void Ellipse(Span<Vector2> points, Vector2 center, Vector2 radii)
    {
        radii = Vector2.Max(radii, Vector2.Zero);
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i * MathF.Tau / points.Length;
            points[i] = center + new Vector2(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y);
        }
    }

    /// <summary>Corners clockwise on the screen from the top-left; each corner is an arc of <paramref name="segments"/> steps (0: a sharp corner).</summary>
    static void RoundedOutline(Span<Vector2> points, Rect rect, float radius, int segments)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        Span<Vector2> centers =
        [
            new(rect.Left + radius, rect.Top + radius), new(rect.Right - radius, rect.Top + radius),
            new(rect.Right - radius, rect.Bottom - radius), new(rect.Left + radius, rect.Bottom - radius),
        ];
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // y down: 180° points left, 270° up, 0° right, 90° down.
            var start = MathF.PI * (1f + corner * 0.5f);
            for (var s = 0; s <= segments; s++)
            {
                var angle = start + (segments == 0 ? 0f : s * (MathF.PI * 0.5f) / segments);
                points[n++] = centers[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
    }

    // -- Radial fills -----------------------------------------------------------------------

    void DrawPie(in UiCommand command, float pixels)
    {
        var rect = command.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f || command.SweepDegrees == 0f) return;
        var brush = BrushOf(command);
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var start = command.StartDegrees * Mathf.Deg2Rad;
        var sweep = Math.Clamp(command.SweepDegrees, -360f, 360f) * Mathf.Deg2Rad;
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.Tau / 72f)), 2, 72);
        var circle = command.Shape == ImageShape.Circle;
        // Each step may pass a corner of a rectangle: up to two extra points per step.
        Begin(_atlasTexture.Id, steps * 12);
        var previous = Boundary(center, half, start, circle);
        var cornerAngle = MathF.Atan2(half.Y, half.X);
        Span<float> corners = [-cornerAngle, cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle];
        Span<float> passed = stackalloc float[4];
        for (var s = 1; s <= steps; s++)
        {
            var a0 = start + sweep * (s - 1) / steps;
            var a1 = start + sweep * s / steps;
            var count = 0;
            if (!circle)
            {
                foreach (var corner in corners)
                {
                    var delta = sweep > 0f ? Wrap(corner - a0) : Wrap(a0 - corner);
                    if (delta > 1e-5f && delta < MathF.Abs(a1 - a0) - 1e-5f) passed[count++] = delta;
                }
                passed[..count].Sort();
            }
            for (var c = 0; c < count; c++)
            {
                var point = Boundary(center, half, a0 + MathF.Sign(sweep) * passed[c], circle);
                Triangle(brush, center, previous, point);
                previous = point;
            }
            var next = Boundary(center, half, a1, circle);
            Triangle(brush, center, previous, next);
            previous = next;
        }
        Rlgl.End();
    }

    void Triangle(in Brush brush, Vector2 a, Vector2 b, Vector2 c)
    {
        Vertex(brush, a, brush.A);
        Vertex(brush, b, brush.A);
        Vertex(brush, c, brush.A);
        Vertex(brush, c, brush.A);
    }

    static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    /// <summary>The point of the ellipse or rectangle edge in the direction of <paramref name="angle"/> (y down).</summary>
    static Vector2 Boundary(Vector2 center, Vector2 half, float angle, bool circle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (circle) return center + direction * half;
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return center + direction * MathF.Min(tx, ty);
    }

    // -- Nine-patch -------------------------------------------------------------------------

    void DrawSliced(in UiCommand command)
    {
        var rect = command.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var border = command.Border;
        var uvBorder = command.UvBorder;
        // Borders wider than the rectangle shrink together, keeping their proportions.
        var fitX = border.Horizontal > rect.Width ? rect.Width / border.Horizontal : 1f;
        var fitY = border.Vertical > rect.Height ? rect.Height / border.Vertical : 1f;
        Span<float> xs = [rect.Left, rect.Left + border.Left * fitX, rect.Right - border.Right * fitX, rect.Right];
        Span<float> ys = [rect.Top, rect.Top + border.Top * fitY, rect.Bottom - border.Bottom * fitY, rect.Bottom];
        var uv = command.Uv;
        Span<float> us = [uv.Left, uv.Left + uvBorder.Left, uv.Right - uvBorder.Right, uv.Right];
        Span<float> vs = [uv.Top, uv.Top + uvBorder.Top, uv.Bottom - uvBorder.Bottom, uv.Bottom];
        var (r, g, b, a) = command.Color.ToBytes();
        Begin(_atlasTexture.Id, 36);
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f) continue;
            var x0 = xs[column];
            var x1 = xs[column + 1];
            var y0 = ys[row];
            var y1 = ys[row + 1];
            var u0 = us[column];
            var u1 = us[column + 1];
            var v0 = vs[row];
            var v1 = vs[row + 1];
            var m = command.Transform;
            Vertex(m, new Vector2(x0, y0), u0, v0, r, g, b, a);
            Vertex(m, new Vector2(x0, y1), u0, v1, r, g, b, a);
            Vertex(m, new Vector2(x1, y1), u1, v1, r, g, b, a);
            Vertex(m, new Vector2(x1, y0), u1, v0, r, g, b, a);
        }
        Rlgl.End();
    }

    // -- Text -------------------------------------------------------------------------------

    void DrawText(in UiCommand command, float pixels)
    {
        var text = command.Text;
        if (text is null || command.TextLength <= 0 || command.FontSize <= 0f) return;
        var raster = _fonts.RasterFor(command.Font, command.Bold, command.FontSize * pixels);
        var font = raster.Font;
        var k = command.FontSize / font.BaseSize;
        var pad = font.GlyphPadding;
        var texture = font.Texture;
        if (texture.Id == 0) return;
        var m = command.Transform;
        var (r, g, b, a) = command.Color.ToBytes();

        // On an unrotated screen canvas the run starts on a whole pixel, which keeps small text crisp.
        var pen = command.Position;
        if (!_world && m.M12 == 0f && m.M21 == 0f && m.M11 > 0f && m.M22 > 0f)
        {
            var canvas = Vector2.Transform(pen, m);
            var snapped = new Vector2(MathF.Round(canvas.X), MathF.Round(canvas.Y));
            pen += new Vector2((snapped.X - canvas.X) / m.M11, (snapped.Y - canvas.Y) / m.M22);
        }
        var baseline = pen.Y + command.FontSize * 0.8f;
        var slant = command.Italic ? ItalicSlant : 0f;
        var tw = (float)texture.Width;
        var th = (float)texture.Height;

        // Long texts go in chunks, so no run of quads outgrows raylib's batch.
        const int Chunk = 1024;
        Begin(texture.Id, Math.Min(command.TextLength, Chunk) * 4);
        var end = command.TextStart + command.TextLength;
        var glyphs = 0;
        for (var i = command.TextStart; i < end && i < text.Length; i++)
        {
            if (++glyphs % Chunk == 0)
            {
                Rlgl.End();
                Begin(texture.Id, Math.Min(end - i, Chunk) * 4);
            }
            var c = text[i];
            var advance = raster.Advance(c, command.FontSize);
            if (c is ' ' or '\t' or '\n' or '\r' || char.IsSurrogate(c))
            {
                pen.X += advance;
                continue;
            }
            var index = raster.GlyphIndex(c);
            if (index < 0 || index >= font.GlyphCount)
            {
                pen.X += advance;
                continue;
            }
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            var x0 = pen.X + (glyph.OffsetX - pad) * k;
            var y0 = pen.Y + (glyph.OffsetY - pad) * k;
            var x1 = x0 + (rec.Width + 2f * pad) * k;
            var y1 = y0 + (rec.Height + 2f * pad) * k;
            var u0 = (rec.X - pad) / tw;
            var v0 = (rec.Y - pad) / th;
            var u1 = (rec.X + rec.Width + pad) / tw;
            var v1 = (rec.Y + rec.Height + pad) / th;
            var top = (baseline - y0) * slant;
            var bottom = (baseline - y1) * slant;
            Vertex(m, new Vector2(x0 + top, y0), u0, v0, r, g, b, a);
            Vertex(m, new Vector2(x0 + bottom, y1), u0, v1, r, g, b, a);
            Vertex(m, new Vector2(x1 + bottom, y1), u1, v1, r, g, b, a);
            Vertex(m, new Vector2(x1 + top, y0), u1, v0, r, g, b, a);
            pen.X += advance;
        }
        Rlgl.End();
    }

    public void Dispose()
    {
        if (_atlasTexture.Id != 0) Raylib.UnloadTexture(_atlasTexture);
        _atlasTexture = default;
        _loaded = false;
    }
}
