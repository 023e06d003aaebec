namespace Wavewarden.Platform;

/// <summary>
/// Numbers for every drawable mesh: primitives keep their enum value, generated models get ids
/// from their names. Sizes let the draw list cull and size blob shadows without the geometry.
/// </summary>
public static class MeshCatalog
{
    public const int FirstModelId = 32;

    static readonly object Gate = new();
    static readonly Dictionary<string, int> ModelIds = new(StringComparer.Ordinal);
    static readonly List<string> ModelNames = new();
    static MeshBounds[] _bounds = CreateDefaults();

    static MeshBounds[] CreateDefaults()
    {
        var bounds = new MeshBounds[FirstModelId + 32];
        bounds[(int)PrimitiveMesh.Box] = new MeshBounds(0.87f, 0.55f, 1f);
        bounds[(int)PrimitiveMesh.Sphere] = new MeshBounds(0.5f, 0.45f, 1f);
        bounds[(int)PrimitiveMesh.Capsule] = new MeshBounds(1f, 0.5f, 2f);
        bounds[(int)PrimitiveMesh.Cylinder] = new MeshBounds(1.12f, 0.5f, 2f);
        bounds[(int)PrimitiveMesh.Cone] = new MeshBounds(0.71f, 0.5f, 1f);
        bounds[(int)PrimitiveMesh.Plane] = new MeshBounds(7.1f, 0f, 0f);
        bounds[(int)PrimitiveMesh.Quad] = new MeshBounds(0.71f, 0f, 1f);
        bounds[(int)PrimitiveMesh.Disc] = new MeshBounds(0.5f, 0f, 0f);
        for (var i = FirstModelId; i < bounds.Length; i++) bounds[i] = MeshBounds.UnknownModel;
        return bounds;
    }

    /// <summary>The id of a generated model; the same name always gives the same id.</summary>
    public static int ModelId(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            if (ModelIds.TryGetValue(name, out var id)) return id;
            id = FirstModelId + ModelNames.Count;
            ModelNames.Add(name);
            ModelIds[name] = id;
            if (id >= _bounds.Length)
            {
                var grown = new MeshBounds[_bounds.Length * 2];
                Array.Copy(_bounds, grown, _bounds.Length);
                for (var i = _bounds.Length; i < grown.Length; i++) grown[i] = MeshBounds.UnknownModel;
                _bounds = grown;
            }
            return id;
        }
    }

    public static string? ModelName(int id)
    {
        lock (Gate) return id >= FirstModelId && id - FirstModelId < ModelNames.Count ? ModelNames[id - FirstModelId] : null;
    }

    public static int ModelCount
    {
        get
        {
            lock (Gate) return ModelNames.Count;
        }
    }

    public static bool IsModel(int id) => id >= FirstModelId;

    public static MeshBounds Bounds(int id) => id >= 0 && id < _bounds.Length ? _bounds[id] : MeshBounds.UnknownModel;

    /// <summary>The model builder tells how big a model is once its geometry exists.</summary>
    public static void SetBounds(int id, MeshBounds bounds)
    {
        if (id < FirstModelId) throw new ArgumentOutOfRangeException(nameof(id), id, "Primitive sizes are fixed.");
        lock (Gate)
        {
            if (id - FirstModelId >= ModelNames.Count) throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown model id.");
            _bounds[id] = bounds;
        }
    }
}
