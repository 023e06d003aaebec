using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wavewarden.Platform;
using Color = Wavewarden.Platform.Color;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// Turns UI draw commands into quads a pass at a time (<see cref="Begin"/>, <see cref="Add"/>, <see cref="End"/>,
/// on the game's thread, no window calls), and draws a pass's quads (<see cref="Draw"/>, on the window's):
/// the vertices of a whole pass go to the GPU at once and are drawn in one call per run of the same blend mode. Everything samples one
/// texture: the sprite atlas with the glyphs text uses copied under it (flat shapes sample its
/// white block). A flat shape is one quad whose rounded, square or elliptic edge the fragment
/// shader softens over about a pixel, so a crowd of health bars costs a few triangles each.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    const float ItalicSlant = 0.2f;
    const int GlyphAreaHeight = 1024;
    // Pictures cut to a round shape keep a hard edge: a small fraction of a pixel.
    const float HardEdgePixels = 0.02f;
    // Indices are 16-bit: longer runs are drawn in pieces of this many quads.
    const int QuadsPerDraw = 16384;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    static readonly int Stride = Marshal.SizeOf<UiVertex>();
    // Text, nine-patches and radial fills have no edge of their own: coverage 1 everywhere.
    const float NoEdge = 1e6f;
    // Glyphs are sampled from the full-size picture, as from a font raster without mipmaps: the raster is already picked for the size on screen.
    static readonly Vector4 GlyphShape = new(NoEdge, NoEdge, 0f, 0f);

    // Colour, size and level of detail are the same at a quad's four corners: flat values cost
    // the rasteriser's triangle setup less than interpolated ones.
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec4 vertexCoords;
        in vec4 vertexShape;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        out vec4 fragCoords;
        flat out vec4 fragShape;
        void main()
        {
            fragColor = vertexColor;
            fragCoords = vertexCoords;
            fragShape = vertexShape;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // fragCoords: texture coordinates, offset from the shape's centre; fragShape: the shape's half
    // size, its corner radius (negative: an ellipse), the texture's mipmap level (negative: a flat
    // colour, no texture). Shape sizes are in edge widths, so coverage falls from 1 to 0 across one
    // edge width centred on the outline. Each quad takes one branch of each choice, so the rasteriser
    // skips the texture and the outline it does not need.
    const string FragmentShader = """
        #version 330
        flat in vec4 fragColor;
        in vec4 fragCoords;
        flat in vec4 fragShape;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = vec4(1.0);
            if (fragShape.w >= 0.0) texel = textureLod(texture0, fragCoords.xy, fragShape.w);
            float d = -1.0;
            if (fragShape.x < 1e5)
            {
                vec2 p = fragCoords.zw;
                vec2 h = fragShape.xy;
                if (fragShape.z < 0.0)
                {
                    vec2 s = p / h;
                    float k0 = length(s);
                    float k1 = length(s / h);
                    d = k1 > 1e-6 ? k0 * (k0 - 1.0) / k1 : -min(h.x, h.y);
                }
                else
                {
                    float r = fragShape.z;
                    vec2 q = abs(p) - h + r;
                    d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
                }
            }
            finalColor = fragColor * texel * vec4(1.0, 1.0, 1.0, clamp(0.5 - d, 0.0, 1.0));
        }
        """;

    readonly FontLibrary _fonts;
    readonly float _atlasV;
    readonly GlyphCache _glyphs;
    UiBatch? _batch;
    Texture2D _texture;
    Shader _shader;
    int _mvpLocation;
    readonly int[] _attributes = new int[4];
    uint _vao, _vbo, _ebo;
    int _vboQuads;
    bool _loaded;
    bool _additive;
    bool _world;
    Matrix4x4 _toWorld;
    // Where the current command's local units land: the images of its x and y axes and of its origin.
    Vector3 _axisX, _axisY, _origin;

    public UiRenderer(SpriteAtlas atlas, FontLibrary fonts)
    {
        Atlas = atlas;
        _fonts = fonts;
        var height = Atlas.Height + GlyphAreaHeight;
        _atlasV = (float)Atlas.Height / height;
        _glyphs = new GlyphCache(0, Atlas.Height, Atlas.Width, GlyphAreaHeight, Atlas.Width, height);
    }

    public SpriteAtlas Atlas { get; }

    /// <summary>Quads of the last pass drawn (for tools).</summary>
    public int LastQuadCount { get; private set; }

    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        LoadTexture();
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The UI shader did not compile on this OpenGL (needs GLSL 330 core).");
        _mvpLocation = Raylib.GetShaderLocation(_shader, "mvp");
        string[] names = ["vertexPosition", "vertexColor", "vertexCoords", "vertexShape"];
        for (var i = 0; i < names.Length; i++) _attributes[i] = Raylib.GetShaderLocationAttrib(_shader, names[i]);

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // Every quad is two triangles of its four corners.
        var indices = new ushort[QuadsPerDraw * 6];
        for (var q = 0; q < QuadsPerDraw; q++)
        {
            var v = q * 4;
            indices[q * 6] = (ushort)v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = (ushort)v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = indices) _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        _vboQuads = 1024;
        _vbo = Rlgl.LoadVertexBuffer(null, _vboQuads * 4 * Stride, true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// The atlas on top, the glyph area under it, with the atlas's own smaller levels (icons are
    /// drawn at a half or a third of their size: mipmaps keep them clean). Glyphs are sampled
    /// full size only, so the glyph area's levels are left blank.
    /// </summary>
    void LoadTexture()
    {
        var width = Atlas.Width;
        var height = Atlas.Height + GlyphAreaHeight;
        var levels = MipChain.LevelsBelow(width, height) + 1;
        var size = 0L;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) size += (long)w * h * 4;
        var pixels = new byte[size];
        var offset = 0;
        int levelWidth = width, levelHeight = height, atlasHeight = Atlas.Height;
        for (var i = 0; i < levels; i++)
        {
            var atlasLevel = i == 0 ? Atlas.Pixels : i <= Atlas.Mipmaps.Count ? Atlas.Mipmaps[i - 1] : null;
            // A level whose atlas rows line up with the atlas's own level copies it; the last few (a pixel or two high) are left blank.
            var blankFrom = 0;
            if (atlasLevel is not null && atlasLevel.Length == levelWidth * atlasHeight * 4 && atlasHeight < levelHeight)
            {
                atlasLevel.CopyTo(pixels, offset);
                blankFrom = atlasLevel.Length;
            }
            // Clear white: a glyph's filtered edge fades into nothing.
            MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(offset + blankFrom, levelWidth * levelHeight * 4 - blankFrom)).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
            offset += levelWidth * levelHeight * 4;
            levelWidth = Math.Max(1, levelWidth / 2);
            levelHeight = Math.Max(1, levelHeight / 2);
            atlasHeight = Math.Max(1, atlasHeight / 2);
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>Starts building a pass into <paramref name="batch"/>.</summary>
    public void Begin(UiBatch batch)
    {
        _batch = batch;
        batch.Clear();
        _additive = false;
        batch.Segments.Add((0, false, 0));
    }

    /// <summary>Adds the commands of one canvas; call between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public void Add(ReadOnlySpan<UiCommand> commands, in CanvasMapping mapping)
    {
        _world = mapping.World;
        _toWorld = mapping.ToWorld;
        foreach (ref readonly var command in commands)
        {
            SetAdditive(command.Additive);
            SetPlane(command.Transform);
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
                    DrawSliced(command, pixels);
                    break;
                case UiCommandKind.Text:
                    DrawText(command, pixels);
                    break;
            }
        }
    }

    public void End() => _batch = null;

    /// <summary>
    /// Draws a built pass through <paramref name="viewProjection"/> (row-vector form), each run after
    /// the glyphs it samples are in the texture.
    /// </summary>
    public void Draw(UiBatch batch, in Matrix4x4 viewProjection)
    {
        LastQuadCount = batch.Quads;
        if (batch.Quads == 0 && batch.Uploads.Count == 0) return;
        if (!_loaded) Load();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvpLocation, Matrix4x4.Transpose(viewProjection));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture.Id);
        Rlgl.EnableVertexArray(_vao);
        Upload(batch);
        var segments = batch.Segments;
        for (var s = 0; s < segments.Count; s++)
        {
            var (first, additive, firstUpload) = segments[s];
            var last = s + 1 < segments.Count;
            var end = last ? segments[s + 1].FirstQuad : batch.Quads;
            var endUpload = last ? segments[s + 1].FirstUpload : batch.Uploads.Count;
            batch.Uploads.Apply(_texture.Id, firstUpload, endUpload);
            if (end <= first) continue;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            for (var q = first; q < end; q += QuadsPerDraw)
            {
                PointAttributes(q * 4);
                Rlgl.DrawVertexArrayElements(0, Math.Min(QuadsPerDraw, end - q) * 6, null);
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    void SetAdditive(bool additive)
    {
        if (additive == _additive) return;
        _additive = additive;
        var batch = _batch!;
        var segments = batch.Segments;
        if (segments[^1].FirstQuad == batch.Quads) segments[^1] = segments[^1] with { Additive = additive };
        else segments.Add((batch.Quads, additive, batch.Uploads.Count));
    }

    void Upload(UiBatch batch)
    {
        var bytes = batch.Quads * 4 * Stride;
        fixed (UiVertex* data = batch.Vertices)
        {
            if (batch.Quads > _vboQuads)
            {
                Rlgl.UnloadVertexBuffer(_vbo);
                _vboQuads = (int)BitOperations.RoundUpToPowerOf2((uint)batch.Quads);
                _vbo = Rlgl.LoadVertexBuffer(null, _vboQuads * 4 * Stride, true);
            }
            Rlgl.EnableVertexBuffer(_vbo);
            if (bytes > 0) Rlgl.UpdateVertexBuffer(_vbo, data, bytes, 0);
        }
    }

    /// <summary>Points the vertex attributes at the quads from vertex <paramref name="first"/> on.</summary>
    void PointAttributes(int first)
    {
        var offset = first * Stride;
        Attribute(0, 3, GlFloat, false, offset);
        Attribute(1, 4, GlUnsignedByte, true, offset + 12);
        Attribute(2, 4, GlFloat, false, offset + 16);
        Attribute(3, 4, GlFloat, false, offset + 32);
    }

    void Attribute(int slot, int components, int type, bool normalized, int offset)
    {
        var location = _attributes[slot];
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    // -- Vertices ---------------------------------------------------------------------------

    void SetPlane(in Matrix3x2 m)
    {
        if (_world)
        {
            var r1 = new Vector3(_toWorld.M11, _toWorld.M12, _toWorld.M13);
            var r2 = new Vector3(_toWorld.M21, _toWorld.M22, _toWorld.M23);
            var r4 = new Vector3(_toWorld.M41, _toWorld.M42, _toWorld.M43);
            _axisX = m.M11 * r1 + m.M12 * r2;
            _axisY = m.M21 * r1 + m.M22 * r2;
            _origin = m.M31 * r1 + m.M32 * r2 + r4;
        }
        else
        {
            _axisX = new Vector3(m.M11, m.M12, 0f);
            _axisY = new Vector3(m.M21, m.M22, 0f);
            _origin = new Vector3(m.M31, m.M32, 0f);
        }
    }

    Vector3 At(Vector2 local) => _origin + _axisX * local.X + _axisY * local.Y;

    Span<UiVertex> AddQuad()
    {
        var batch = _batch!;
        if ((batch.Quads + 1) * 4 > batch.Vertices.Length) Array.Resize(ref batch.Vertices, batch.Vertices.Length * 2);
        return batch.Vertices.AsSpan(batch.Quads++ * 4, 4);
    }

    static uint Pack(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    /// <summary>Atlas coordinates (as the painter gives them) in the UI texture, whose glyph area lies under the atlas.</summary>
    Vector2 AtlasUv(float u, float v) => new(u, v * _atlasV);

    /// <summary>The atlas point under <paramref name="local"/>: the command's texture rectangle spread linearly over its rectangle.</summary>
    Vector2 BrushUv(in UiCommand command, Vector2 local)
    {
        var rect = command.Rect;
        var uv = command.Uv;
        var u = rect.Width > 0f ? uv.X + (local.X - rect.X) / rect.Width * uv.Width : uv.X;
        var v = rect.Height > 0f ? uv.Y + (local.Y - rect.Y) / rect.Height * uv.Height : uv.Y;
        return AtlasUv(u, v);
    }

    /// <summary>A corner of a quad: <paramref name="shape"/> holds the half size, corner radius and mipmap level, <paramref name="offset"/> the corner's offset from the shape's centre.</summary>
    void Vertex(ref UiVertex vertex, Vector2 local, uint color, Vector2 uv, Vector2 offset, Vector4 shape)
    {
        vertex.Position = At(local);
        vertex.Color = color;
        vertex.Uv = uv;
        vertex.Offset = offset;
        vertex.Shape = shape;
    }

    /// <summary>
    /// The atlas mipmap level for a picture of <paramref name="uvSize"/> (atlas coordinates) drawn over
    /// <paramref name="size"/> local units at <paramref name="pixels"/> screen pixels per unit, as the GPU
    /// would pick it; worked out once per quad so the fragments need not.
    /// </summary>
    float Level(Vector2 uvSize, Vector2 size, float pixels)
    {
        if (size.X <= 0f || size.Y <= 0f || pixels <= 0f) return 0f;
        var texelsPerPixel = MathF.Max(MathF.Abs(uvSize.X) * Atlas.Width / size.X, MathF.Abs(uvSize.Y) * Atlas.Height / size.Y) / pixels;
        return texelsPerPixel > 1f ? MathF.Log2(texelsPerPixel) : 0f;
    }

    /// <summary>A quad of the command's picture with no edge of its own.</summary>
    void FlatQuad(in UiCommand command, uint color, float level, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var shape = new Vector4(NoEdge, NoEdge, 0f, level);
        var quad = AddQuad();
        Vertex(ref quad[0], a, color, BrushUv(command, a), Vector2.Zero, shape);
        Vertex(ref quad[1], b, color, BrushUv(command, b), Vector2.Zero, shape);
        Vertex(ref quad[2], c, color, BrushUv(command, c), Vector2.Zero, shape);
        Vertex(ref quad[3], d, color, BrushUv(command, d), Vector2.Zero, shape);
    }

    // A flat colour samples nothing: the shader reads a negative level as no texture.
    float CommandLevel(in UiCommand command, float pixels) =>
        command.Textured ? Level(command.Uv.Size, command.Rect.Size, pixels) : -1f;

    // -- Shapes -----------------------------------------------------------------------------

    void DrawShape(in UiCommand command, float pixels)
    {
        var rect = command.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = Pack(command.Color);
        var level = CommandLevel(command, pixels);
        if (command.Textured && command.Shape == ImageShape.Rectangle)
        {
            FlatQuad(command, color, level, rect.Min, new Vector2(rect.Left, rect.Bottom), rect.Max, new Vector2(rect.Right, rect.Top));
            return;
        }
        // Edge softness: about a pixel on screen, plus any asked for.
        var perPixel = 1f / MathF.Max(1e-3f, pixels);
        var edge = command.Textured ? perPixel * HardEdgePixels : perPixel + command.Feather;
        var radius = command.Shape == ImageShape.Circle
            ? -1f
            : MathF.Min(command.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f) / edge;
        var center = rect.Center;
        var half = rect.Size * 0.5f / edge;
        var shape = new Vector4(half.X, half.Y, radius, level);
        // The quad reaches half an edge width past the outline, where coverage ends.
        var min = rect.Min - new Vector2(edge * 0.5f);
        var max = rect.Max + new Vector2(edge * 0.5f);
        var quad = AddQuad();
        Corner(ref quad[0], command, min, center, edge, color, shape);
        Corner(ref quad[1], command, new Vector2(min.X, max.Y), center, edge, color, shape);
        Corner(ref quad[2], command, max, center, edge, color, shape);
        Corner(ref quad[3], command, new Vector2(max.X, min.Y), center, edge, color, shape);
    }

    void Corner(ref UiVertex vertex, in UiCommand command, Vector2 local, Vector2 center, float edge, uint color, Vector4 shape) =>
        Vertex(ref vertex, local, color, BrushUv(command, local), (local - center) / edge, shape);

    // -- Radial fills -----------------------------------------------------------------------

    void DrawPie(in UiCommand command, float pixels)
    {
        var rect = command.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f || command.SweepDegrees == 0f) return;
        var color = Pack(command.Color);
        var level = CommandLevel(command, pixels);
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var start = command.StartDegrees * Mathf.Deg2Rad;
        var sweep = Math.Clamp(command.SweepDegrees, -360f, 360f) * Mathf.Deg2Rad;
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.Tau / 72f)), 2, 72);
        var circle = command.Shape == ImageShape.Circle;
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
                // Each step may pass a corner of a rectangle.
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
                FlatQuad(command, color, level, center, previous, point, point);
                previous = point;
            }
            var next = Boundary(center, half, a1, circle);
            FlatQuad(command, color, level, center, previous, next, next);
            previous = next;
        }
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

    void DrawSliced(in UiCommand command, float pixels)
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
        var color = Pack(command.Color);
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
                var shape = new Vector4(NoEdge, NoEdge, 0f, Level(new Vector2(u1 - u0, v1 - v0), new Vector2(x1 - x0, y1 - y0), pixels));
                var quad = AddQuad();
                Vertex(ref quad[0], new Vector2(x0, y0), color, AtlasUv(u0, v0), Vector2.Zero, shape);
                Vertex(ref quad[1], new Vector2(x0, y1), color, AtlasUv(u0, v1), Vector2.Zero, shape);
                Vertex(ref quad[2], new Vector2(x1, y1), color, AtlasUv(u1, v1), Vector2.Zero, shape);
                Vertex(ref quad[3], new Vector2(x1, y0), color, AtlasUv(u1, v0), Vector2.Zero, shape);
            }
    }

    // -- Text -------------------------------------------------------------------------------

    void DrawText(in UiCommand command, float pixels)
    {
        var text = command.Text;
        if (text is null || command.TextLength <= 0 || command.FontSize <= 0f) return;
        var raster = _fonts.RasterFor(command.Font, command.Bold, command.FontSize * pixels);
        var font = raster.Font;
        if (font.GlyphCount == 0) return;
        var k = command.FontSize / font.BaseSize;
        var m = command.Transform;
        var color = Pack(command.Color);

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
        var end = command.TextStart + command.TextLength;
        for (var i = command.TextStart; i < end && i < text.Length; i++)
        {
            var c = text[i];
            var advance = raster.Advance(c, command.FontSize);
            if (c is ' ' or '\t' or '\n' or '\r' || char.IsSurrogate(c))
            {
                pen.X += advance;
                continue;
            }
            var index = raster.GlyphIndex(c);
            if (index < 0 || index >= font.GlyphCount || !Glyph(raster.Key, font, index, out var uv))
            {
                pen.X += advance;
                continue;
            }
            // One texel of the glyph's transparent border is enough for filtering to fade its edge.
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            var x0 = pen.X + (glyph.OffsetX - 1f) * k;
            var y0 = pen.Y + (glyph.OffsetY - 1f) * k;
            var x1 = x0 + (rec.Width + 2f) * k;
            var y1 = y0 + (rec.Height + 2f) * k;
            var inset = new Vector2(uv.Width / (rec.Width + 2f * GlyphCache.Margin), uv.Height / (rec.Height + 2f * GlyphCache.Margin)) *
                (GlyphCache.Margin - 1f);
            var uvMin = uv.Min + inset;
            var uvMax = uv.Max - inset;
            var top = (baseline - y0) * slant;
            var bottom = (baseline - y1) * slant;
            var quad = AddQuad();
            Vertex(ref quad[0], new Vector2(x0 + top, y0), color, uvMin, Vector2.Zero, GlyphShape);
            Vertex(ref quad[1], new Vector2(x0 + bottom, y1), color, new Vector2(uvMin.X, uvMax.Y), Vector2.Zero, GlyphShape);
            Vertex(ref quad[2], new Vector2(x1 + bottom, y1), color, uvMax, Vector2.Zero, GlyphShape);
            Vertex(ref quad[3], new Vector2(x1 + top, y0), color, new Vector2(uvMax.X, uvMin.Y), Vector2.Zero, GlyphShape);
            pen.X += advance;
        }
    }

    /// <summary>
    /// The glyph's place in the texture. A full glyph area is emptied: the quads built so far are drawn
    /// before the pictures that then take their glyphs' places are copied in.
    /// </summary>
    bool Glyph(uint raster, in Font font, int index, out Rect uv)
    {
        var batch = _batch!;
        if (_glyphs.TryGet(raster, font, index, batch.Uploads, out uv)) return true;
        _glyphs.Clear();
        batch.Segments.Add((batch.Quads, _additive, batch.Uploads.Count));
        return _glyphs.TryGet(raster, font, index, batch.Uploads, out uv);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _texture = default;
        _shader = default;
        _vao = _vbo = _ebo = 0;
        // A texture made again holds no glyphs.
        _glyphs.Clear();
        _loaded = false;
    }
}
