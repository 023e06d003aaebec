using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>Draws a primitive mesh or a generated model at its entity, with an optional local offset, rotation and scale.</summary>
public sealed class MeshRenderer : Renderer
{
    string? _model;
    [NonCloned] int _modelId;
    [NonCloned] internal IPoseSource? PoseSource;
    [NonCloned] internal bool PoseLookedUp;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>Name of a generated model ("hero", "enemy.brute", "prop.crate"); when set it is drawn instead of <see cref="Mesh"/>.</summary>
    public string? Model
    {
        get => _model;
        set
        {
            _model = string.IsNullOrWhiteSpace(value) ? null : value;
            _modelId = 0;
        }
    }

    public Vector3 LocalOffset { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Puts a soft blob shadow on the ground under it.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Procedural posing from an <see cref="IPoseSource"/> on the entity or an ancestor.</summary>
    public bool UsePose { get; set; } = true;

    /// <summary>The catalogue id drawn: the model's when a model is set, else the primitive's.</summary>
    public int MeshId
    {
        get
        {
            if (_model is null) return (int)Mesh;
            if (_modelId == 0) _modelId = MeshCatalog.ModelId(_model);
            return _modelId;
        }
    }

    /// <summary>Looks for the pose source again (after adding an animator to a live entity).</summary>
    public void RefreshPoseSource() => PoseLookedUp = false;

    internal IPoseSource? ResolvePoseSource()
    {
        if (!PoseLookedUp)
        {
            PoseSource = GetComponentInParent<IPoseSource>();
            PoseLookedUp = true;
        }
        if (PoseSource is Component { IsDestroyed: true }) PoseSource = null;
        return PoseSource;
    }

    protected internal override void OnEnable()
    {
        PoseLookedUp = false;
        base.OnEnable();
    }

    /// <summary>Local offset, rotation and scale as one matrix (row-vector convention).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalOffset);
}
