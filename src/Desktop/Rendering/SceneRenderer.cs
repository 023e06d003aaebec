/*
 * Turns a render world into a drawn frame in three steps: ReadScene copies what is visible into
 * one of two SceneFrame slots, Prepare takes the last slot read, and Submit issues its draw calls.
 * ReadScene makes no window calls and may run on another thread, while Prepare and Submit need the
 * window's OpenGL context. The slots alternate, so at most one ReadScene may run while a frame is
 * being drawn; a second would refill the slot in use. Submit depends on a strict order of render
 * states, and UseProgram tracks the bound shader throughout.
 */
using System.Numerics;
using Raylib_cs;
using Wavewarden.Platform;
using Color = Wavewarden.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// Draws a render world through its main camera: instanced lit meshes, blob shadows, blended
/// meshes, particles, lines and trails, then the passes others added and a vignette.
/// One draw call per mesh and pass, whatever the colours and flashes of its instances.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    /// <summary>
    /// The number goes to GpuMesh.DrawInstanced and sets no render state here: shadows and additive
    /// particles pass OpaquePass although blending is on for them.
    /// </summary>
    const int OpaquePass = 0, BlendedPass = 1;

    readonly List<IRenderPass> _passes = new();
    /// <summary>
    /// Indexed by mesh id: primitives by their enum value, models by their MeshCatalog id. An empty
    /// slot makes MeshFor fall back to the box.
    /// </summary>
    GpuMesh?[] _meshes = new GpuMesh?[MeshCatalog.FirstModelId + 32];
    readonly HashSet<int> _reportedMissing = new();
    ShaderProgram? _lit, _tiled, _disc, _shadow, _particle;
    /// <summary>
    /// The program last bound through UseProgram, null for none. Code that binds a shader another
    /// way must run while this is null, or a later UseProgram may skip a bind it needs.
    /// </summary>
    ShaderProgram? _current;
    GpuMesh? _shadowQuad, _particleQuad, _discQuad;
    RibbonBuffer? _ribbons;
    MeshInstance[] _shadowInstances = new MeshInstance[256];
    bool _loaded;

    public RenderStats LastFrame { get; private set; }

    /// <summary>The draw list of the last frame (batches and shadows), for tools and tests.</summary>
    public DrawList DrawList => (_shown ?? _frames[0]).DrawList;

    /// <summary>
    /// The sort is not stable, so passes with equal Order may run in either order. Adding or
    /// removing a pass from inside a pass's own Prepare or Draw breaks the loop that is walking
    /// this list.
    /// </summary>
    public void AddPass(IRenderPass pass)
    {
        _passes.Add(pass);
        _passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemovePass(IRenderPass pass) => _passes.Remove(pass);

    /// <summary>Compiles the shaders and uploads every primitive and model; needs an open window.</summary>
    public void Load()
    {
        // Repeated calls do nothing until Dispose clears the flag, after which everything can be
        // loaded again.
        if (_loaded) return;
        _lit = new ShaderProgram("lit", Shaders.LitVertex, Shaders.LitFragment);
        _tiled = new ShaderProgram("tiled", Shaders.TiledVertex, Shaders.TiledFragment);
        _disc = new ShaderProgram("disc", Shaders.DiscVertex, Shaders.DiscFragment);
        _shadow = new ShaderProgram("shadow", Shaders.ShadowVertex, Shaders.ShadowFragment);
        _particle = new ShaderProgram("particle", Shaders.ParticleVertex, Shaders.ParticleFragment);
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
            if (kind != PrimitiveMesh.None) SetMesh((int)kind, new GpuMesh(ModelLibrary.BuildPrimitive(kind)));
        foreach (var name in ModelLibrary.Names)
        {
            var data = ModelLibrary.Build(name)!;
            var id = MeshCatalog.ModelId(name);
            MeshCatalog.SetBounds(id, data.Measure());
            SetMesh(id, new GpuMesh(data));
        }
        // Shadows and particles use a square with corners at ±1 so the fragment knows its distance from the centre.
        _shadowQuad = new GpuMesh(new MeshBuilder().Plane(Matrix4x4.Identity, Color.White, 2f).Data);
        _particleQuad = new GpuMesh(new MeshBuilder().Quad(Matrix4x4.CreateScale(2f), Color.White).Data);
        // The disc fragments cut the circle by texture coordinates, not by position, so this
        // square's size and its round edge are independent of each other.
        _discQuad = new GpuMesh(new MeshBuilder().Plane(Matrix4x4.Identity, Color.White, 1f).Data);
        _ribbons = new RibbonBuffer();
        _loaded = true;
    }

    void SetMesh(int id, GpuMesh mesh)
    {
        // Grows to at least double, so a run of rising ids does not resize each time: with 40
        // slots, id 40 gives 80. A mesh already in the slot is disposed before it is replaced.
        if (id >= _meshes.Length) Array.Resize(ref _meshes, Math.Max(id + 1, _meshes.Length * 2));
        _meshes[id]?.Dispose();
        _meshes[id] = mesh;
    }

    /// <summary>
    /// What one frame shows, read out of the world. There are two: the game's thread reads the next
    /// frame into one while the window draws the other.
    /// </summary>
    sealed class SceneFrame
    {
        public readonly DrawList DrawList = new();
        public bool HasCamera;
        /// <summary>
        /// The live camera object, handed on to the passes. The scene itself is drawn from the
        /// matrices and vectors copied below, so moving the camera during drawing does not shift
        /// it.
        /// </summary>
        public Camera? Camera;
        public RlColor Background;
        public Matrix4x4 View, Projection, GlViewProjection;
        public int Width, Height;
        public SceneLighting Lighting;
        public Vector3 CameraRight, CameraUp;
        /// <summary>
        /// These arrays grow and are kept from frame to frame; only the entries below the matching
        /// count belong to the current frame.
        /// </summary>
        public MeshInstance[] Additive = new MeshInstance[1024];
        public MeshInstance[] Blended = new MeshInstance[1024];
        public int AdditiveCount, BlendedCount;
        public RibbonVertex[] Ribbon = new RibbonVertex[1024];
        public int RibbonCount;
        public RenderView PassView;
    }

    readonly SceneFrame[] _frames = [new(), new()];
    int _nextFrame;
    /// <summary>
    /// The frame filled last and not yet taken. Prepare moves it to _shown and sets this to null,
    /// so one read is not taken twice.
    /// </summary>
    SceneFrame? _read;
    SceneFrame? _shown;
    /// <summary>
    /// Set by Prepare and cleared by Submit, so a second Submit without a new Prepare draws
    /// nothing.
    /// </summary>
    bool _prepared;

    readonly record struct SceneLighting(Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, Vector3 CameraPosition,
        Vector3 FogColor, Vector2 FogRange, Vector3 Vignette);

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Render(RenderWorld? world)
    {
        ReadScene(world);
        Prepare();
        Submit();
    }

    /// <summary>
    /// Reads what the frame shows out of the world: camera, lights, the draw list, particles, lines
    /// and trails, and lets the passes (the UI) read theirs. Makes no window calls, so the game's own
    /// thread does it at the end of an update, while the window still draws the frame before.
    /// </summary>
    public void ReadScene(RenderWorld? world)
    {
        var slot = _nextFrame;
        var f = _frames[slot];
        // Flips between 0 and 1 on each read, with or without a camera. The slot number also goes
        // to the passes, so that what they prepare can stay apart from the frame being drawn.
        _nextFrame ^= 1;
        // A window of zero size would otherwise divide by zero in the aspect ratio below and in
        // the vignette shader.
        f.Width = Math.Max(1, Screen.Width);
        f.Height = Math.Max(1, Screen.Height);
        var camera = world?.MainCamera;
        f.Camera = camera;
        f.HasCamera = world is not null && camera is not null;
        f.AdditiveCount = f.BlendedCount = f.RibbonCount = 0;
        // Matrices, lighting and draw list keep what this slot held before; Submit leaves on
        // HasCamera before it reads them. World passes are not prepared, as they will not be drawn
        // either.
        if (world is null || camera is null)
        {
            // Menus without a 3D scene still show their UI.
            f.Background = new RlColor(20, 22, 30, 255);
            f.PassView = new RenderView(null, Matrix4x4.Identity, Matrix4x4.Identity, f.Width, f.Height, slot);
            PreparePasses(RenderStage.Screen, f.PassView);
            _read = f;
            return;
        }
        f.View = camera.WorldToCameraMatrix;
        f.Projection = Camera.Projection(camera.FieldOfView, (float)f.Width / f.Height, camera.NearClipPlane, camera.FarClipPlane);
        // System.Numerics multiplies row vectors, so the view comes first. The shaders multiply
        // column vectors, which is why the product is transposed for them.
        var viewProjection = f.View * f.Projection;
        f.GlViewProjection = Matrix4x4.Transpose(viewProjection);
        f.Background = ToRl(camera.BackgroundColor);
        f.Lighting = LightingOf(world, camera, f.Width, f.Height);
        f.CameraRight = camera.Transform.Right;
        f.CameraUp = camera.Transform.Up;
        f.DrawList.Build(world, viewProjection);
        PrepareParticles(f, world);
        PrepareRibbons(f, world, camera);
        f.PassView = new RenderView(camera, f.View, f.Projection, f.Width, f.Height, slot);
        PreparePasses(RenderStage.World, f.PassView);
        PreparePasses(RenderStage.Screen, f.PassView);
        // Set last, when the slot is completely filled. If something above throws, the unfinished
        // frame is not offered for drawing.
        _read = f;
    }

    /// <summary>Takes the frame last read for drawing; needs the window (the first call loads the shaders and meshes).</summary>
    public void Prepare()
    {
        if (!_loaded) Load();
        // With nothing new read, _shown and _prepared stay as they are; after a Submit that means
        // the next Submit draws nothing.
        if (_read is not { } f) return;
        _read = null;
        _shown = f;
        _prepared = true;
    }

    /// <summary>Draws what the last <see cref="Prepare"/> read; touches no game state.</summary>
    public void Submit()
    {
        if (!_prepared) return;
        _prepared = false;
        var f = _shown!;
        Raylib.ClearBackground(f.Background);
        // Screen passes need neither the camera matrices nor the depth and culling states set
        // below, so a menu frame ends here with its figures at zero.
        if (!f.HasCamera)
        {
            LastFrame = default;
            RunPasses(RenderStage.Screen, f.PassView, false);
            return;
        }
        var stats = new RenderStats();
        var glViewProjection = f.GlViewProjection;
        // Passes and raylib's own drawing may have bound other programs since the last frame.
        // Forgetting the cached one makes the first UseProgram really bind.
        _current = null;

        // Shapes raylib has queued so far must be drawn now, or they would come out later under
        // the depth and culling states set next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Our world is left-handed, so faces seen from outside reach OpenGL wound clockwise.
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        // Uniform values belong to a program, so each of the three gets its own copy. They then
        // hold for the opaque and the blended batches of this frame.
        SetSceneUniforms(_lit!, glViewProjection);
        SetSceneUniforms(_tiled!, glViewProjection);
        SetSceneUniforms(_disc!, glViewProjection);

        // What stands on the ground first, near to far, then the ground and the blob shadows on it:
        // the depth test then skips the ground and the shadows wherever something stands in front,
        // and they fill most of the screen. The whole frame reaches the rasteriser in one go, at the
        // swap: each hand-over before it costs its threads a pass over the frame's tiles.
        var batches = f.DrawList.Batches;
        // This relies on the batches being ordered ground, other opaque, transparent. With two
        // ground, three opaque and one transparent batch, ground is 2, the first loop draws 2 to
        // 4, the second 0 and 1, and i waits at 5 for the blended loop.
        var ground = 0;
        while (ground < batches.Count && DrawList.IsGround(batches[ground])) ground++;
        var i = ground;
        for (; i < batches.Count && !batches[i].Transparent; i++) DrawBatch(batches[i], OpaquePass, ref stats);
        for (var g = 0; g < ground; g++) DrawBatch(batches[g], OpaquePass, ref stats);
        UseProgram(null);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Shadows are tested against depth but do not write it, so overlapping shadows and later
        // surfaces close to the ground are not cut away by a shadow's square.
        Rlgl.DisableDepthMask();
        DrawShadows(glViewProjection, ref stats);
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Blended surfaces write no depth, so they do not hide one another or the particles and
        // ribbons drawn after them. The loop goes on from where the opaque one stopped.
        Rlgl.DisableDepthMask();
        for (; i < batches.Count; i++) DrawBatch(batches[i], BlendedPass, ref stats);
        UseProgram(null);

        Rlgl.DisableBackfaceCulling();
        DrawParticles(glViewProjection, ref stats);
        // The ribbon buffer binds its own shader and sets no blend state. It depends on
        // DrawParticles leaving no program bound and alpha blending on, which holds with and
        // without particles.
        _ribbons!.Draw(f.Ribbon.AsSpan(0, f.RibbonCount), glViewProjection);

        // Passes draw with raylib's usual winding, so back faces are culled again and depth is
        // written before they run. World passes still test against the scene's depth; screen
        // passes go over everything.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        RunPasses(RenderStage.World, f.PassView, true);
        Rlgl.DisableDepthTest();
        RunPasses(RenderStage.Screen, f.PassView, false);
        LastFrame = stats;
    }

    static SceneLighting LightingOf(RenderWorld world, Camera camera, int width, int height)
    {
        // A world without a main light gets a white light slanting downwards and a bluish ambient.
        // Intensity is multiplied into the colour, so the shaders need no separate value for it.
        var light = world.MainLight;
        var direction = light?.Direction ?? Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var lightColor = (light?.Color ?? Color.White) * (light?.Intensity ?? 1f);
        var ambient = light?.AmbientColor ?? new Color(0.36f, 0.4f, 0.5f);
        var settings = world.Settings;
        // Fog that is off becomes a zero range: the shader applies fog only when the end exceeds
        // the start. The last vector packs the frame size in pixels with the vignette's strength.
        return new SceneLighting(direction, new Vector3(lightColor.R, lightColor.G, lightColor.B), new Vector3(ambient.R, ambient.G, ambient.B),
            camera.Transform.Position, new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B),
            settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero,
            new Vector3(width, height, Math.Clamp(settings.Vignette, 0f, 1f)));
    }

    void SetSceneUniforms(ShaderProgram shader, Matrix4x4 glViewProjection)
    {
        // The program must be bound first, because uniforms are written to the bound one. The
        // lighting comes from _shown, so Prepare must have taken a frame.
        UseProgram(shader);
        Rlgl.SetUniformMatrix(shader.Uniform("viewProjection"), glViewProjection);
        var l = _shown!.Lighting;
        SetVec3(shader.Uniform("lightDirection"), l.LightDirection);
        SetVec3(shader.Uniform("lightColor"), l.LightColor);
        SetVec3(shader.Uniform("ambientColor"), l.Ambient);
        SetVec3(shader.Uniform("cameraPosition"), l.CameraPosition);
        SetVec3(shader.Uniform("fogColor"), l.FogColor);
        SetVec2(shader.Uniform("fogRange"), l.FogRange);
        SetVec3(shader.Uniform("vignette"), l.Vignette);
    }

    void UseProgram(ShaderProgram? shader)
    {
        if (shader == _current) return;
        _current = shader;
        if (shader is null) Rlgl.DisableShader();
        else Rlgl.EnableShader(shader.Shader.Id);
    }

    void DrawBatch(DrawBatch batch, int pass, ref RenderStats stats)
    {
        // Only surfaces with a tile pattern pay for the shader that draws it; plain discs are squares
        // cut round by the fragments, two triangles instead of a fan.
        var tiles = HasTiles(batch.Instances);
        // Tiles win over the disc shortcut: a tiled disc is drawn with its real mesh, since the
        // tiled shader does not cut a square round.
        var disc = !tiles && batch.MeshId == (int)PrimitiveMesh.Disc;
        var mesh = disc ? _discQuad : MeshFor(batch.MeshId);
        // After Load this happens only when the box is missing too; the batch is then skipped and
        // left out of the figures.
        if (mesh is null) return;
        var shader = tiles ? _tiled! : disc ? _disc! : _lit!;
        UseProgram(shader);
        mesh.DrawInstanced(batch.Instances, shader, pass);
        stats.DrawCalls++;
        stats.Instances += batch.Count;
        stats.Vertices += batch.Count * mesh.VertexCount;
    }

    /// <summary>
    /// One instance with a tile size above zero puts the whole batch on the tiled shader. Its
    /// neighbours with zero stay plain, because the fragments test the size again.
    /// </summary>
    static bool HasTiles(ReadOnlySpan<MeshInstance> instances)
    {
        foreach (ref readonly var instance in instances)
            if (instance.Emission.W > 0f) return true;
        return false;
    }

    GpuMesh? MeshFor(int meshId)
    {
        var mesh = meshId < _meshes.Length ? _meshes[meshId] : null;
        if (mesh is not null) return mesh;
        // Add returns true only for an id not seen before, so a missing model is logged once and
        // not on each frame.
        if (_reportedMissing.Add(meshId))
            Log.Warning($"No model named '{MeshCatalog.ModelName(meshId) ?? meshId.ToString()}': drawn as a box.");
        return _meshes[(int)PrimitiveMesh.Box];
    }

    void DrawShadows(Matrix4x4 glViewProjection, ref RenderStats stats)
    {
        var shadows = _shown!.DrawList.Shadows;
        if (shadows.IsEmpty) return;
        // Doubling the need leaves headroom: 300 shadows make room for 600. The old contents can
        // be dropped because the loop rewrites each entry that is drawn.
        if (_shadowInstances.Length < shadows.Length) _shadowInstances = new MeshInstance[shadows.Length * 2];
        for (var s = 0; s < shadows.Length; s++)
        {
            ref var instance = ref _shadowInstances[s];
            var shadow = shadows[s];
            // The shadow shader reads only this row and the colour, so the other instance fields
            // are left unset.
            instance.Row0 = new Vector4(shadow.Center, shadow.Radius);
            instance.Color = new Vector4(0f, 0f, 0f, shadow.Alpha);
        }
        var shader = _shadow!;
        UseProgram(shader);
        Rlgl.SetUniformMatrix(shader.Uniform("viewProjection"), glViewProjection);
        SetVec3(shader.Uniform("shadowColor"), new Vector3(0.02f, 0.02f, 0.05f));
        _shadowQuad!.DrawInstanced(_shadowInstances.AsSpan(0, shadows.Length), shader, OpaquePass);
        UseProgram(null);
        stats.DrawCalls++;
        stats.Shadows = shadows.Length;
    }

    static void PrepareParticles(SceneFrame f, RenderWorld world)
    {
        int additive = 0, blended = 0;
        var systems = world.ParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.Visible || system.ParticleCount == 0) continue;
            var tint = system.Material.BaseColor;
            foreach (ref readonly var particle in system.Particles)
            {
                // Both are references, so the resize replaces the frame's own array and the
                // increment moves the right counter. The reference to the instance must be taken
                // after the resize, or it would write into the discarded array.
                ref var target = ref system.Additive ? ref f.Additive : ref f.Blended;
                ref var count = ref system.Additive ? ref additive : ref blended;
                if (count == target.Length) Array.Resize(ref target, target.Length * 2);
                ref var instance = ref target[count++];
                var color = system.ColorOf(particle) * tint;
                // The quad's corners lie at ±1, so half the size is the right scale: a particle of
                // size 0.4 gets 0.2 and spans 0.4.
                instance.Row0 = new Vector4(particle.Position, system.SizeOf(particle) * 0.5f);
                instance.Color = new Vector4(color.R, color.G, color.B, Math.Clamp(color.A, 0f, 1f));
            }
        }
        f.AdditiveCount = additive;
        f.BlendedCount = blended;
    }

    void DrawParticles(Matrix4x4 glViewProjection, ref RenderStats stats)
    {
        var f = _shown!;
        int additive = f.AdditiveCount, blended = f.BlendedCount;
        stats.Particles = additive + blended;
        if (additive + blended == 0) return;
        var shader = _particle!;
        UseProgram(shader);
        Rlgl.SetUniformMatrix(shader.Uniform("viewProjection"), glViewProjection);
        SetVec3(shader.Uniform("cameraRight"), f.CameraRight);
        SetVec3(shader.Uniform("cameraUp"), f.CameraUp);
        // Blended particles go first, so that additive ones brighten the result instead of being
        // covered by it.
        if (blended > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _particleQuad!.DrawInstanced(f.Blended.AsSpan(0, blended), shader, BlendedPass);
            stats.DrawCalls++;
        }
        if (additive > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            _particleQuad!.DrawInstanced(f.Additive.AsSpan(0, additive), shader, OpaquePass);
            stats.DrawCalls++;
        }
        UseProgram(null);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Lines and trails as camera-facing ribbons: two triangles a segment, in world space, for one buffer.</summary>
    static void PrepareRibbons(SceneFrame f, RenderWorld world, Camera camera)
    {
        var lines = world.LineRenderers;
        var trails = world.TrailRenderers;
        var eye = camera.Transform.Position;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (!line.Visible || line.PositionCount < 2) continue;
            var count = line.PositionCount;
            // A loop has one more segment, joining the last point to the first through the modulo
            // below: four points give four segments, or three when open.
            var segments = line.Loop ? count : count - 1;
            for (var s = 0; s < segments; s++)
            {
                // Each segment ends at the fraction where the next begins, so width and colour
                // match at the joints. With four segments, the second runs from 0.25 to 0.5.
                var t0 = (float)s / segments;
                var t1 = (float)(s + 1) / segments;
                Ribbon(f, eye, line.GetWorldPosition(s), line.GetWorldPosition((s + 1) % count),
                    Mathf.Lerp(line.StartWidth, line.EndWidth, t0), Mathf.Lerp(line.StartWidth, line.EndWidth, t1),
                    Color.Lerp(line.StartColor, line.EndColor, t0) * line.Material.BaseColor,
                    Color.Lerp(line.StartColor, line.EndColor, t1) * line.Material.BaseColor);
            }
        }
        var now = Platform.Time.GameTime;
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (!trail.Visible || trail.PointCount == 0) continue;
            // The lower bound keeps a trail with zero lifetime from dividing by zero.
            var life = MathF.Max(1e-3f, trail.Time);
            var headPosition = trail.Transform.Position;
            // Newest recorded point to the live head, then back through older points.
            var previous = headPosition;
            var previousAge = 0f;
            for (var p = trail.PointCount - 1; p >= 0; p--)
            {
                var point = trail.GetPoint(p);
                // Age runs from 0 at the head to 1 at the end of the trail's life: a point
                // recorded 0.5 seconds ago in a 2 second trail has 0.25. Older points stay at the
                // end width and colour.
                var age = Math.Clamp((now - trail.GetPointTime(p)) / life, 0f, 1f);
                // Points less than 0.0001 units apart give no usable direction. The segment is
                // skipped, but the walk still moves on to this point and its age.
                if (Vector3.DistanceSquared(point, previous) > 1e-8f)
                    Ribbon(f, eye, previous, point,
                        Mathf.Lerp(trail.StartWidth, trail.EndWidth, previousAge), Mathf.Lerp(trail.StartWidth, trail.EndWidth, age),
                        Color.Lerp(trail.StartColor, trail.EndColor, previousAge) * trail.Material.BaseColor,
                        Color.Lerp(trail.StartColor, trail.EndColor, age) * trail.Material.BaseColor);
                previous = point;
                previousAge = age;
            }
        }
    }

    /// <summary>raylib's own batch draws through our camera from here until <see cref="PopCameraMatrices"/>.</summary>
    static void PushCameraMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        // What is already queued belongs to the old matrices and has to be drawn before they
        // change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        // Only the projection is pushed. The model-view matrix is overwritten, and
        // PopCameraMatrices sets it to identity instead of restoring an earlier value.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
    }

    static void PopCameraMatrices()
    {
        // The passes' queued shapes must be drawn while the camera matrices are still in place, or
        // they would be projected as screen pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    static void Ribbon(SceneFrame f, Vector3 eye, Vector3 a, Vector3 b, float widthA, float widthB, Color colorA, Color colorB)
    {
        var along = b - a;
        // The cross product of the segment and the line from its middle to the eye is
        // perpendicular to both, which turns the ribbon's flat side to the camera.
        var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
        // The product is close to zero for a segment without length or one seen end-on;
        // normalising it would give unusable corners.
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side);
        var a0 = a - side * widthA * 0.5f;
        var a1 = a + side * widthA * 0.5f;
        var b0 = b - side * widthB * 0.5f;
        var b1 = b + side * widthB * 0.5f;
        // One doubling is enough for six vertices, as the array starts at 1024: at 1020 used, 1026
        // are needed and 2048 are made.
        if (f.RibbonCount + 6 > f.Ribbon.Length) Array.Resize(ref f.Ribbon, f.Ribbon.Length * 2);
        var ca = RibbonVertex.Pack(colorA);
        var cb = RibbonVertex.Pack(colorB);
        // Two triangles, a0-b0-b1 and a0-b1-a1, share the diagonal from a0 to b1. Each end keeps
        // its own colour, and the GPU blends between them.
        f.Ribbon[f.RibbonCount++] = new RibbonVertex(a0, ca);
        f.Ribbon[f.RibbonCount++] = new RibbonVertex(b0, cb);
        f.Ribbon[f.RibbonCount++] = new RibbonVertex(b1, cb);
        f.Ribbon[f.RibbonCount++] = new RibbonVertex(a0, ca);
        f.Ribbon[f.RibbonCount++] = new RibbonVertex(b1, cb);
        f.Ribbon[f.RibbonCount++] = new RibbonVertex(a1, ca);
    }

    /// <summary>
    /// Runs on the thread that called ReadScene, so a pass has to read game state here and keep it
    /// for its Draw.
    /// </summary>
    void PreparePasses(RenderStage stage, in RenderView view)
    {
        foreach (var pass in _passes)
            if (pass.Stage == stage) pass.Prepare(view);
    }

    void RunPasses(RenderStage stage, in RenderView view, bool world)
    {
        var any = false;
        foreach (var pass in _passes)
        {
            if (pass.Stage != stage) continue;
            // The matrices are pushed at the first matching pass, so a stage without passes costs
            // no flush of raylib's batch.
            if (!any && world) PushCameraMatrices(view.View, view.Projection);
            any = true;
            pass.Draw(view);
        }
        if (any && world) PopCameraMatrices();
    }

    static unsafe void SetVec3(int location, Vector3 value)
    {
        // The location is -1 when the program does not use the uniform, so the same set of calls
        // serves programs with different needs.
        if (location < 0) return;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    static unsafe void SetVec2(int location, Vector2 value)
    {
        if (location < 0) return;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Frees GPU objects, so it needs the OpenGL context still alive. Clearing the fields and the
    /// flag lets a later Prepare load everything again. Added passes are not disposed.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in _meshes) mesh?.Dispose();
        Array.Clear(_meshes);
        _shadowQuad?.Dispose();
        _particleQuad?.Dispose();
        _discQuad?.Dispose();
        _ribbons?.Dispose();
        _ribbons = null;
        _lit?.Dispose();
        _tiled?.Dispose();
        _disc?.Dispose();
        _shadow?.Dispose();
        _particle?.Dispose();
        _shadowQuad = _particleQuad = _discQuad = null;
        _lit = _tiled = _disc = _shadow = _particle = _current = null;
        _loaded = false;
    }
}
