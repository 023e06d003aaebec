using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Position, rotation and scale of an entity relative to its parent. World values are cached
/// and recomputed when the transform or an ancestor changes. <see cref="Version"/> changes on
/// every change of the transform or an ancestor so followers (rigid bodies, renderers) can tell
/// that game code moved it.
/// </summary>
public sealed class Transform
{
    // Every change takes the next stamp; a transform's version is the newest stamp on its chain of
    // ancestors. A move then costs one stamp, not a walk over everything the entity carries: what it
    // carries sees the newer stamp above it when its world values are next read.
    static long _lastStamp;

    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    /// <summary>The UI rectangle on this entity, told when the transform changes what the UI lays out.</summary>
    internal RectTransform? Ui;

    long _stamp = Interlocked.Increment(ref _lastStamp);
    // Its own local values changed since the world values were worked out.
    bool _worldDirty = true;
    // The newest stamp above it when the world values were worked out.
    long _ancestorsSeen;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(Entity entity) => Entity = entity;

    public Entity Entity { get; }
    /// <summary>Changes whenever this transform or one of its ancestors changes; compare it for equality only.</summary>
    public int Version => unchecked((int)Math.Max(_stamp, NewestAbove()));

    long NewestAbove()
    {
        long newest = 0;
        for (var p = _parent; p is not null; p = p._parent)
            if (p._stamp > newest) newest = p._stamp;
        return newest;
    }

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
            UiShapeChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
            UiShapeChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => VectorMath.ToEuler(_localRotation);
        set => LocalRotation = VectorMath.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _worldPosition;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => VectorMath.ToEuler(Rotation);
        set => Rotation = VectorMath.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var scale = _localScale;
            for (var p = _parent; p is not null; p = p._parent) scale *= p._localScale;
            return scale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = VectorMath.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Entity.Name}' under its own descendant.");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var formerParent = _parent;
        if (_parent is not null) _parent.ChildList.Remove(this);
        else Entity.World?.RemoveRoot(Entity);
        _parent = parent;
        if (parent is not null) parent.ChildList.Add(this);
        else Entity.World?.AddRoot(Entity);
        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        if (Ui is not null || parent?.Ui is not null || formerParent?.Ui is not null) UiModule.MarkLayoutDirty();
        Entity.OnParentChanged();
    }

    static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? Entity.World?.RootIndex(Entity) ?? 0;

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Add(this);
        UiOrderChanged();
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Insert(0, this);
        UiOrderChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Insert(Math.Clamp(index, 0, _parent.ChildList.Count), this);
        UiOrderChanged();
    }

    /// <summary>Direct or nested child by name; a path "a/b" walks down by names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
                if (child.Entity.Name == part)
                {
                    next = child;
                    break;
                }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 up)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = VectorMath.LookRotation(direction, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? Vector3.Transform(translation, Rotation) : translation;

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var delta = VectorMath.Euler(eulerAngles);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = VectorMath.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>Copies local values without touching the hierarchy; used by cloning.</summary>
    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    internal void AttachChildUnchecked(Transform child)
    {
        child._parent = this;
        ChildList.Add(child);
        child.MarkDirty();
    }

    // Scale, rotation and sibling order shape a UI element's layout and draw order; position does not,
    // and neither does anything about a canvas's own root (a world canvas turning to the camera).
    void UiShapeChanged()
    {
        if (Ui is { IsCanvasRoot: false }) UiModule.MarkElementChanged(Ui);
    }

    // Sibling order is draw order: the canvas's draw list is collected again.
    void UiOrderChanged()
    {
        if (Ui is { IsCanvasRoot: false }) UiModule.MarkElementChanged(Ui, drawOrder: true);
    }

    void MarkDirty()
    {
        _stamp = Interlocked.Increment(ref _lastStamp);
        _worldDirty = true;
    }

    void Refresh()
    {
        var above = _parent is null ? 0 : NewestAbove();
        if (!_worldDirty && above == _ancestorsSeen) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldPosition = new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _ancestorsSeen = above;
        _worldDirty = false;
    }

    public override string ToString() => $"Transform({Entity.Name})";
}
