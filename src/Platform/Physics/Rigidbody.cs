using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// A body the physics world moves; colliders on its entity or its children belong to it. The
/// entity's transform and the body stay in step both ways: a transform set by game code moves the
/// body before the next physics step, and each step writes the body's pose back to the transform.
/// A kinematic body is moved only by game code (its transform, <see cref="MovePosition"/>,
/// <see cref="MoveRotation"/> or its <see cref="Velocity"/>); it pushes dynamic bodies and is never pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    bool _isKinematic;
    bool _useGravity = true;
    float _mass = 1f;
    Vector3 _velocity;
    Vector3 _angularVelocity;
    RigidbodyConstraints _constraints;
    float _linearDamping;
    float _angularDamping = 0.05f;
    [NonCloned] internal BodyProxy? Proxy;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Live?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Live?.ApplySettings();
        }
    }

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of '{Name}' must be positive.");
            _mass = value;
            Live?.ApplyMass();
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Live?.Velocity ?? _velocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Warning($"Ignored a velocity of {value} on '{Name}'.", this);
                return;
            }
            _velocity = value;
            Live?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Live?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Warning($"Ignored an angular velocity of {value} on '{Name}'.", this);
                return;
            }
            _angularVelocity = value;
            Live?.SetAngularVelocity(value);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints.FreezeRotation;
            Live?.ApplySettings();
        }
    }

    /// <summary>No rotation at all: contacts and torques leave the orientation alone (characters).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Share of the linear velocity lost per second (0 = none): v *= 1 / (1 + damping·dt) each step.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = MathF.Max(0f, value);
            Live?.ApplySettings();
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = MathF.Max(0f, value);
            Live?.ApplySettings();
        }
    }

    /// <summary>
    /// Resting bodies sleep until something touches or moves them. False from the moment game code wakes one
    /// (by <see cref="WakeUp"/>, a velocity, a force or a move), though it wakes in the next step; a transform
    /// written by game code is noticed, and wakes the body, at the next step.
    /// </summary>
    public bool IsSleeping => Live is { } live && JitterSleep.IsSleeping(live.World.Jitter, live.Body);

    /// <summary>Wakes the body, or keeps it awake: it rests a full sleep delay again before it sleeps.</summary>
    public void WakeUp()
    {
        if (Live is { } live) JitterSleep.KeepAwake(live.Body);
    }

    /// <summary>
    /// Pushes a dynamic body: <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the
    /// next physics step; <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change the
    /// velocity at once. Force and impulse are divided by the mass. Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force))
        {
            Log.Warning($"Ignored a force of {force} on '{Name}'.", this);
            return;
        }
        Live?.AddForce(force, mode);
    }

    /// <summary>
    /// Turns a dynamic body, with the modes of <see cref="AddForce"/>: torque and angular impulse are divided by
    /// the body's inertia, acceleration and velocity change are taken as they are (radians per second).
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque))
        {
            Log.Warning($"Ignored a torque of {torque} on '{Name}'.", this);
            return;
        }
        Live?.AddTorque(torque, mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body travels there
    /// (pushing what is in the way); a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position))
        {
            Log.Warning($"Ignored a move to {position} on '{Name}'.", this);
            return;
        }
        if (Live is { } live) live.MoveTo(position);
        else Transform.Position = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.IsFinite(rotation))
        {
            Log.Warning($"Ignored a rotation of {rotation} on '{Name}'.", this);
            return;
        }
        rotation = Quaternion.Normalize(rotation);
        if (Live is { } live) live.TurnTo(rotation);
        else Transform.Rotation = rotation;
    }

    BodyProxy? Live => Proxy is { InWorld: true } proxy ? proxy : null;

    /// <summary>The velocity a body starts with when it enters the world.</summary>
    internal Vector3 StartVelocity => _velocity;
    internal Vector3 StartAngularVelocity => _angularVelocity;

    internal void ForgetVelocities()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    protected internal override void OnEnable() => PhysicsWorld.Find()?.Register(this);
    protected internal override void OnDisable() => Proxy?.World.Unregister(this);
    protected internal override void OnDestroy() => Proxy?.World.Release(this);
}
