using System.Numerics;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>
/// The hero's mover: walks relative to the camera at its effective speed, refuses to walk into
/// obstacles straight ahead, stays inside the arena's rectangle, faces the way it walks, and
/// feeds the animator a run blend (no target) or a strafe blend relative to its facing (aiming).
/// </summary>
public sealed class CharacterMover : AMovement
{
    static readonly int EnemyNearHash = Animator.StringToHash("EnemyNear");
    static readonly int XRotHash = Animator.StringToHash("XROT");
    static readonly int YRotHash = Animator.StringToHash("YROT");

    [NonCloned] Rigidbody? _playerRigidbody;
    [NonCloned] CharacterRotation? _characterRotation;
    [NonCloned] public CharacterAutoAim? autoAim;
    public Animator? _anim;
    public bool isDead;
    [NonCloned] CharacterMovementBound? _characterMovementBound;
    [NonCloned] public Vector3 moveDirection;
    /// <summary>Length of the obstacle probe, world units.</summary>
    public float colliderCheckLength = 1f;
    /// <summary>Layers that block walking.</summary>
    public int colliderMask;
    /// <summary>Rate per second of the blend values while aiming.</summary>
    public float smoothness = 3f;
    /// <summary>Rate per second of the blend values while not aiming.</summary>
    public float movementSmoothness = 6f;
    [NonCloned] public float xval;
    [NonCloned] public float yval;

    protected override void Awake()
    {
        _playerRigidbody = GetComponent<Rigidbody>();
        _characterRotation = GetComponent<CharacterRotation>();
        autoAim = GetComponent<CharacterAutoAim>();
        // The model's animator usually sits on a child; a designer-set one wins.
        if (!_anim.IsAlive()) _anim = GetComponentInChildren<Animator>(true);
        _characterMovementBound = Entity.FindObjectOfType<CharacterMovementBound>();
    }

    protected override void Start()
    {
        base.Start();
        // A level built with the arena after the hero still gets its bounds.
        if (!_characterMovementBound.IsAlive()) _characterMovementBound = Entity.FindObjectOfType<CharacterMovementBound>();
    }

    /// <summary>Called once per frame by the joystick (and at once on release).</summary>
    public override void SetDirection(Vector3 direction)
    {
        if (GamePauseSystem.IsPaused() || isDead) return;

        var body = _playerRigidbody is not null ? _playerRigidbody.Transform : Transform;
        var position = body.Position;
        // Triggers (pickups, sensors, areas) never block walking.
        var blocked = direction != Vector3.Zero &&
                      Physics.Raycast(position, direction, colliderCheckLength, colliderMask, QueryTriggerInteraction.Ignore);
        moveDirection = Directions.Normalize(direction);

        var move = CameraRelative(direction);
        var dt = Time.DeltaTime;
        var next = position + move * (movementSpeed.GetStat() * dt);
        next.Y = position.Y;
        if (_characterMovementBound.IsAlive()) next = _characterMovementBound!.Clamp(next);
        // A direct placement: the body follows its transform before the next physics step.
        if (!blocked) body.Position = next;

        var aiming = autoAim.IsAlive() && autoAim!.IsAiming();
        _anim?.SetBool(EnemyNearHash, aiming);
        if (aiming)
        {
            // The input in the hero's own frame: the strafe blend while the auto-aim turns the hero.
            var euler = Transform.EulerAngles;
            var local = Vector3.Transform(moveDirection, VectorMath.Euler(euler.X, -euler.Y, euler.Z));
            xval = Directions.MoveToward(xval, local.X, smoothness * dt);
            yval = Directions.MoveToward(yval, local.Z, smoothness * dt);
        }
        else if (direction != Vector3.Zero)
        {
            xval = Directions.MoveToward(xval, 1f, movementSmoothness * dt);
            yval = Directions.MoveToward(yval, 1f, movementSmoothness * dt);
            _characterRotation?.Rotate(MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg);
        }
        else
        {
            xval = Directions.MoveToward(xval, 0f, movementSmoothness * dt);
            yval = Directions.MoveToward(yval, 0f, movementSmoothness * dt);
        }
        _anim?.SetFloat(XRotHash, xval);
        _anim?.SetFloat(YRotHash, yval);
    }

    /// <summary>Stick forward walks where the camera looks, flattened onto the ground; world axes without a camera.</summary>
    static Vector3 CameraRelative(Vector3 direction)
    {
        var camera = Camera.Main;
        var forward = camera is not null ? camera.Transform.Forward : Vector3.UnitZ;
        var right = camera is not null ? camera.Transform.Right : Vector3.UnitX;
        var move = direction.Z * forward + direction.X * right;
        move.Y = 0f;
        return Directions.Normalize(move);
    }

    public void OnDead() => isDead = true;

    public void OnRevive() => isDead = false;
}
