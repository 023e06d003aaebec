using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

/// <summary>
/// The physics world's side of a rigid body: its Jitter2 body (kept, as a shapeless static body,
/// while the component is disabled), its colliders, and what game code asked for since the last step.
/// </summary>
internal sealed class BodyProxy
{
    public readonly PhysicsWorld World;
    public readonly Rigidbody Rigidbody;
    public readonly Entity Entity;
    public readonly Transform Transform;
    public readonly RigidBody Body;
    public readonly List<ColliderProxy> Colliders = new(2);
    public bool InWorld;
    public bool Removed;
    public int Index = -1;
    public int SyncedVersion;

    // Requests of game code, applied at the next step.
    public Vector3 PendingAcceleration;
    public Vector3 PendingAngularAcceleration;
    public bool HasMovePosition;
    public Vector3 MovePositionTarget;
    public bool HasMoveRotation;
    public Quaternion MoveRotationTarget;

    /// <summary>The transform's version when a move was asked for: a later transform write overrides the move.</summary>
    public int MoveVersion;

    // State around one step.
    public bool KinematicMove;
    public bool ForceWriteBack;
    public Vector3 UserVelocity;
    public Vector3 UserAngularVelocity;
    public JVector PrePosition;
    public JQuaternion PreOrientation;
    public Vector3 PreVelocity;

    public BodyProxy(PhysicsWorld world, Rigidbody rigidbody, RigidBody body)
    {
        World = world;
        Rigidbody = rigidbody;
        Entity = rigidbody.Entity;
        Transform = rigidbody.Transform;
        Body = body;
    }

    /// <summary>Kept beside Jitter2's motion type, which costs a lookup to read.</summary>
    public bool IsDynamic { get; private set; } = true;

    public Vector3 Velocity => Body.Velocity.ToV();
    public Vector3 AngularVelocity => Body.AngularVelocity.ToV();

    public void ApplySettings()
    {
        var rb = Rigidbody;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != motion)
        {
            var velocity = Body.Velocity;
            var angular = Body.AngularVelocity;
            Body.MotionType = motion;
            IsDynamic = motion == MotionType.Dynamic;
            Body.Velocity = velocity;
            Body.AngularVelocity = angular;
            ApplyMass();
            if (InWorld) World.ReattachColliders(this);
            // A body let go (kinematic to dynamic) must start to fall now, not sleep where it was held.
            JitterSleep.KeepAwake(Body);
        }
        if (Body.AffectedByGravity != rb.UseGravity)
        {
            Body.AffectedByGravity = rb.UseGravity;
            // Jitter2 does not wake a body for its gravity: one resting in the air would stay there.
            JitterSleep.KeepAwake(Body);
        }
        // Frozen axes bind the solver only; game code still turns a kinematic body.
        var allowed = MotionAxes.All;
        var constraints = rb.IsKinematic ? RigidbodyConstraints.None : rb.Constraints;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;
        ApplyDamping(World.StepLength);
    }

    public void ApplyDamping(float dt)
    {
        // Per-second damping turned into Jitter2's per-step factor.
        var linear = rbFactor(Rigidbody.LinearDamping, dt);
        var angular = rbFactor(Rigidbody.AngularDamping, dt);
        Body.Damping = (linear, angular);

        static float rbFactor(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);
    }

    public void ApplyMass()
    {
        if (IsDynamic) Body.SetMassInertia(Rigidbody.Mass);
    }

    // Every write that should move the body keeps it awake for the next step (see JitterSleep): Jitter2's own
    // wake-up misses a body whose rest has just run out. Writing zero stops a body and needs no step.

    public void SetVelocity(Vector3 velocity)
    {
        UserVelocity = velocity;
        Body.Velocity = velocity.ToJ();
        if (velocity != Vector3.Zero) JitterSleep.KeepAwake(Body);
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        UserAngularVelocity = velocity;
        Body.AngularVelocity = velocity.ToJ();
        if (velocity != Vector3.Zero) JitterSleep.KeepAwake(Body);
    }

    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (!IsDynamic || force == Vector3.Zero) return;
        JitterSleep.KeepAwake(Body);
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / Rigidbody.Mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Body.Velocity += (force / Rigidbody.Mass).ToJ();
                break;
            default:
                Body.Velocity += force.ToJ();
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (!IsDynamic || torque == Vector3.Zero) return;
        JitterSleep.KeepAwake(Body);
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularAcceleration += InverseInertia(torque);
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                Body.AngularVelocity += InverseInertia(torque).ToJ();
                break;
            default:
                Body.AngularVelocity += torque.ToJ();
                break;
        }
    }

    /// <summary>Jitter2's world inverse inertia already leaves out the frozen axes.</summary>
    Vector3 InverseInertia(Vector3 torque) => JVector.Transform(torque.ToJ(), Body.Data.InverseInertiaWorld).ToV();

    public void MoveTo(Vector3 position)
    {
        HasMovePosition = true;
        MovePositionTarget = position;
        MoveVersion = Transform.Version;
        JitterSleep.KeepAwake(Body);
    }

    public void TurnTo(Quaternion rotation)
    {
        HasMoveRotation = true;
        MoveRotationTarget = rotation;
        MoveVersion = Transform.Version;
        JitterSleep.KeepAwake(Body);
    }
}
