using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

/// <summary>
/// The physics world's side of a collider: its Jitter2 shape (kept while the collider is disabled
/// so re-enabling allocates nothing), the body it hangs on, and values the worker threads read.
/// </summary>
internal sealed class ColliderProxy
{
    public readonly PhysicsWorld World;
    public readonly Collider Collider;
    public readonly Entity Entity;
    public readonly Transform Transform;

    /// <summary>Identity of one registration: a collider enabled again is a new partner for every pair.</summary>
    public long Id;
    public bool Registered;
    public bool Attached;

    /// <summary>Rises whenever the shape leaves the Jitter2 world silently (its contacts then need a fresh start).</summary>
    public int Epoch;

    public BodyProxy? Owner;
    public RigidBody? StaticBody;
    public Vector3 StaticPosition;
    public Quaternion StaticRotation = Quaternion.Identity;

    public RigidBodyShape? Shape;
    RigidBodyShape? _primitive;

    /// <summary>
    /// Whether <see cref="Shape"/> is in Jitter2's world now: only solid colliders that something dynamic may
    /// touch are; triggers and the rest live in the world's grids alone.
    /// </summary>
    public bool InJitter;

    /// <summary>Whether it counts as a solid of a dynamic body in its layer (what decides who else Jitter2 needs).</summary>
    public bool CountsAsDynamic;

    /// <summary>Place in the world's list of attached colliders of its layer.</summary>
    public int LayerSlot = -1;

    /// <summary>
    /// The shape where it was last measured (on attaching, placing and after each step, the only times it moves)
    /// and its box, and the box its layer's grid holds it by (with a margin). Searches test these, not a fresh pose.
    /// </summary>
    public WorldShape Placed;
    public JBoundingBox Bounds, GridBox;

    /// <summary>Attached or moved out of <see cref="GridBox"/> since the grids were built: searches test it one by one.</summary>
    public bool Stray;
    public ShapeSpec Spec;

    // Read by the broad-phase filter on worker threads; written between steps only.
    public bool IsTrigger;
    public int Layer;

    public int Index = -1;
    public int TriggerIndex = -1;
    public int SyncedVersion;

    /// <summary>The transform's scale the shape was last worked out for.</summary>
    public Vector3 ShapeScale;

    /// <summary>
    /// For a collider on a direct child of its root body's entity: the child's local pose and the body's scale the
    /// shape was last worked out for. While they stay, the body moving the child changes nothing of the shape.
    /// </summary>
    public Transform? ShapeParent;
    public Vector3 ShapeLocalPosition, ShapeLocalScale, ShapeParentScale;
    public Quaternion ShapeLocalRotation;
    public bool LayerWarned;

    public ColliderProxy(PhysicsWorld world, Collider collider)
    {
        World = world;
        Collider = collider;
        Entity = collider.Entity;
        Transform = collider.Transform;
    }

    public ulong ShapeId => Shape?.ShapeId ?? 0;

    public RigidBody? Body => Owner?.Body ?? StaticBody;

    public Entity? BodyEntity => Owner?.Entity;

    public WorldShape WorldShape()
    {
        Vector3 position;
        Quaternion rotation;
        if (Owner is { } owner)
        {
            ref var data = ref owner.Body.Data;
            position = data.Position.ToV();
            rotation = data.Orientation.ToQ();
        }
        else
        {
            position = StaticPosition;
            rotation = StaticRotation;
        }
        return new WorldShape
        {
            Kind = Spec.Kind,
            Center = position + Vector3.Transform(Spec.LocalPosition, rotation),
            Rotation = rotation * Spec.LocalRotation,
            Radius = Spec.Radius,
            HalfSegment = Spec.HalfSegment,
            HalfExtents = Spec.HalfExtents,
        };
    }

    /// <summary>
    /// The shape over the last step, for trigger tests: a sphere on a moving body becomes the capsule around
    /// its path, so a fast projectile cannot pass through a target between two steps. Placements (teleports)
    /// happen before the step's snapshot and are not swept.
    /// </summary>
    public WorldShape SweptShape(out JBoundingBox bounds)
    {
        var shape = WorldShape();
        bounds = Bounds;
        if (Spec.Kind != ShapeKind.Sphere || Owner is not { } owner) return shape;
        var start = owner.PrePosition.ToV() + Vector3.Transform(Spec.LocalPosition, owner.PreOrientation.ToQ());
        var path = shape.Center - start;
        var length = path.Length();
        // Moving less than a quarter of its size per step, the sphere alone cannot skip anything.
        if (length <= Spec.Radius * 0.5f) return shape;
        var reach = new Vector3(Spec.Radius);
        bounds = new JBoundingBox(Vector3.Min(bounds.Min.ToV(), start - reach).ToJ(), Vector3.Max(bounds.Max.ToV(), start + reach).ToJ());
        shape.Kind = ShapeKind.Capsule;
        shape.Center = start + path * 0.5f;
        shape.Rotation = VectorMath.FromToRotation(Vector3.UnitY, path / length);
        shape.HalfSegment = length * 0.5f;
        return shape;
    }

    /// <summary>The shape as it should be for <paramref name="owner"/>, from the collider's current transform and settings.</summary>
    public void Compute(BodyProxy? owner, out ShapeSpec spec, out Vector3 staticPosition, out Quaternion staticRotation)
    {
        var transform = Transform;
        var scale = transform.LossyScale;
        ShapeScale = scale;
        Collider.Describe(scale, out var kind, out var axisRotation, out var radius, out var halfSegment, out var halfExtents);
        spec = new ShapeSpec { Kind = kind, Radius = radius, HalfSegment = halfSegment, HalfExtents = halfExtents };
        if (owner is null)
        {
            staticPosition = transform.TransformPoint(Collider.LocalCenter);
            staticRotation = transform.Rotation * axisRotation;
            spec.LocalPosition = Vector3.Zero;
            spec.LocalRotation = Quaternion.Identity;
            return;
        }
        staticPosition = Vector3.Zero;
        staticRotation = Quaternion.Identity;
        ShapeParent = transform.Parent;
        ShapeLocalPosition = transform.LocalPosition;
        ShapeLocalRotation = transform.LocalRotation;
        ShapeLocalScale = transform.LocalScale;
        ShapeParentScale = transform.Parent?.LocalScale ?? Vector3.One;
        if (owner.Entity == Entity)
        {
            // On the body's own entity: exact, so a moving body never looks like a changed shape.
            spec.LocalPosition = Collider.LocalCenter * scale;
            spec.LocalRotation = axisRotation;
            return;
        }
        var bodyTransform = owner.Transform;
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        spec.LocalPosition = Vector3.Transform(transform.TransformPoint(Collider.LocalCenter) - bodyTransform.Position, inverse);
        spec.LocalRotation = Quaternion.Normalize(inverse * transform.Rotation * axisRotation);
    }

    /// <summary>Builds or resizes the Jitter2 shape for <paramref name="spec"/>; the shape must be detached.</summary>
    public void BuildShape(in ShapeSpec spec)
    {
        var wantTransformed = !spec.IsIdentityPose;
        var reuse = Shape is not null && Spec.Kind == spec.Kind && (Shape is OwnedTransformed) == wantTransformed;
        if (!reuse)
        {
            _primitive = spec.Kind switch
            {
                ShapeKind.Sphere => wantTransformed ? new SphereShape(spec.Radius) : new OwnedSphere(spec.Radius, this),
                ShapeKind.Capsule => wantTransformed
                    ? new CapsuleShape(spec.Radius, 2f * spec.HalfSegment)
                    : new OwnedCapsule(spec.Radius, 2f * spec.HalfSegment, this),
                _ => wantTransformed ? new BoxShape(spec.HalfExtents.ToJ() * 2f) : new OwnedBox(spec.HalfExtents.ToJ() * 2f, this),
            };
            Shape = wantTransformed
                ? new OwnedTransformed(_primitive, spec.LocalPosition.ToJ(), JMatrix.CreateFromQuaternion(spec.LocalRotation.ToJ()), this)
                : _primitive;
        }
        else
        {
            switch (_primitive)
            {
                case SphereShape sphere:
                    sphere.Radius = spec.Radius;
                    break;
                case CapsuleShape capsule:
                    capsule.Radius = spec.Radius;
                    capsule.Length = 2f * spec.HalfSegment;
                    break;
                case BoxShape box:
                    box.Size = spec.HalfExtents.ToJ() * 2f;
                    break;
            }
            if (Shape is OwnedTransformed transformed)
            {
                transformed.Translation = spec.LocalPosition.ToJ();
                transformed.Transformation = JMatrix.CreateFromQuaternion(spec.LocalRotation.ToJ());
            }
        }
        Spec = spec;
    }

    public override string ToString() => $"{Collider.GetType().Name}#{Id}({Entity.Name})";
}
