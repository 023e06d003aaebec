using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The mesh renderers seen by a camera, grouped into batches by mesh and pass, and the blob
/// shadows under them. Built once per frame; steady-state builds allocate nothing.
/// Opaque batches come first (ground planes first among them), then blended ones, each in mesh
/// id order; within an opaque batch the nearest instances come first.
/// </summary>
public sealed class DrawList
{
    /// <summary>Material float drawing a tile pattern of that size in world units (floors).</summary>
    public static readonly int TileSizeId = Material.PropertyToId("_TileSize");

    DrawBatch?[] _opaque = new DrawBatch?[64];
    DrawBatch?[] _transparent = new DrawBatch?[64];
    readonly List<DrawBatch> _active = new(64);
    ShadowInstance[] _shadows = new ShadowInstance[256];
    readonly Vector4[] _planes = new Vector4[6];

    public IReadOnlyList<DrawBatch> Batches => _active;
    public ReadOnlySpan<ShadowInstance> Shadows => _shadows.AsSpan(0, ShadowCount);
    public int ShadowCount { get; private set; }

    /// <summary>Renderers left out this frame because they were outside the camera's view.</summary>
    public int CulledCount { get; private set; }

    public int InstanceCount { get; private set; }

    /// <summary>Fills the list from the world's mesh renderers as seen through <paramref name="viewProjection"/>.</summary>
    public void Build(RenderWorld world, in Matrix4x4 viewProjection)
    {
        foreach (var batch in _active) batch.Count = 0;
        _active.Clear();
        ShadowCount = 0;
        CulledCount = 0;
        InstanceCount = 0;
        ExtractPlanes(viewProjection);
        var settings = world.Settings;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible) continue;
            var meshId = renderer.MeshId;
            if (meshId == (int)PrimitiveMesh.None) continue;
            var bounds = MeshCatalog.Bounds(meshId);
            var model = renderer.LocalMatrix;
            if (renderer.UsePose && renderer.ResolvePoseSource() is { } source && source.TryGetPose(out var pose))
                model *= ProceduralPose.Evaluate(pose.ResolveKind(), pose.NormalizedTime, bounds.Height);
            model *= renderer.Transform.LocalToWorldMatrix;

            var center = new Vector3(model.M41, model.M42, model.M43);
            var scale = MaxScale(model);
            var radius = bounds.Radius * scale;
            var castsShadow = renderer.CastShadows && bounds.Footprint > 0f;
            if (!IsVisible(center, radius) && !(castsShadow && IsVisible(new Vector3(center.X, settings.GroundHeight, center.Z), radius)))
            {
                CulledCount++;
                continue;
            }

            var material = renderer.Material;
            var transparent = material.IsTransparent;
            ref var instance = ref BatchFor(meshId, transparent).Add();
            instance.SetTransform(model);
            var baseColor = material.BaseColor;
            instance.Color = new Vector4(baseColor.R, baseColor.G, baseColor.B, Math.Clamp(baseColor.A * material.Opacity, 0f, 1f));
            var emission = material.EmissionColor * material.EmissionStrength;
            instance.Emission = new Vector4(emission.R, emission.G, emission.B, material.GetFloat(TileSizeId));
            var overlay = material.OverlayColor;
            instance.Overlay = new Vector4(overlay.R, overlay.G, overlay.B, material.OverlayValue);
            InstanceCount++;

            if (castsShadow) AddShadow(settings, center, bounds.Footprint * HorizontalScale(model), transparent ? material.Opacity : 1f);
        }
        SortBatches();
        foreach (var batch in _active)
            if (!batch.Transparent && batch.Count > 1) SortNearFirst(batch, viewProjection);
    }

    float[] _depths = new float[64];

    /// <summary>Near to far, so nearer copies hide farther ones before they are shaded.</summary>
    void SortNearFirst(DrawBatch batch, in Matrix4x4 viewProjection)
    {
        var count = batch.Count;
        if (_depths.Length < count) _depths = new float[Math.Max(count, _depths.Length * 2)];
        var depths = _depths.AsSpan(0, count);
        var instances = batch.Buffer.AsSpan(0, count);
        for (var i = 0; i < count; i++)
        {
            var p = instances[i].Position;
            depths[i] = p.X * viewProjection.M14 + p.Y * viewProjection.M24 + p.Z * viewProjection.M34 + viewProjection.M44;
        }
        depths.Sort(instances);
    }

    /// <summary>Ground planes: the floor everything stands on and the blob shadows lie on.</summary>
    public static bool IsGround(DrawBatch batch) => !batch.Transparent && batch.MeshId == (int)PrimitiveMesh.Plane;

    // Ground planes go first among the opaque batches: a renderer can hand them (they fill most of
    // the screen) to the rasteriser early and have them shaded while it prepares the rest.
    static int Rank(DrawBatch batch) =>
        (batch.Transparent ? 1 << 24 : 0) + (IsGround(batch) ? 0 : 1 << 20) + batch.MeshId;

    // Insertion sort: a handful of batches, nearly sorted already, and no comparer to allocate.
    void SortBatches()
    {
        for (var i = 1; i < _active.Count; i++)
        {
            var batch = _active[i];
            var rank = Rank(batch);
            var j = i - 1;
            while (j >= 0 && Rank(_active[j]) > rank)
            {
                _active[j + 1] = _active[j];
                j--;
            }
            _active[j + 1] = batch;
        }
    }

    void AddShadow(RenderSettings settings, Vector3 center, float footprint, float opacity)
    {
        // Higher casters throw a wider, fainter shadow, so jumps and flying read clearly.
        var height = MathF.Max(0f, center.Y - settings.GroundHeight - footprint);
        var fade = Math.Clamp(1f - height / 8f, 0.2f, 1f);
        if (ShadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadows.Length * 2);
        _shadows[ShadowCount++] = new ShadowInstance(
            new Vector3(center.X, settings.GroundHeight, center.Z),
            footprint * (1.15f + height * 0.06f),
            settings.ShadowStrength * fade * Math.Clamp(opacity, 0f, 1f));
    }

    DrawBatch BatchFor(int meshId, bool transparent)
    {
        ref var table = ref transparent ? ref _transparent : ref _opaque;
        if (meshId >= table.Length) Array.Resize(ref table, Math.Max(meshId + 1, table.Length * 2));
        var batch = table[meshId] ??= new DrawBatch(meshId, transparent);
        if (batch.Count == 0) _active.Add(batch);
        return batch;
    }

    static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    static float HorizontalScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M13 * m.M13, m.M31 * m.M31 + m.M33 * m.M33));

    /// <summary>The six planes of the view volume from a row-vector view-projection matrix.</summary>
    void ExtractPlanes(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalize(c3 + c0);
        _planes[1] = Normalize(c3 - c0);
        _planes[2] = Normalize(c3 + c1);
        _planes[3] = Normalize(c3 - c1);
        _planes[4] = Normalize(c3 + c2);
        _planes[5] = Normalize(c3 - c2);
    }

    static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length < 1e-9f ? plane : plane / length;
    }

    bool IsVisible(Vector3 center, float radius)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }
}
