using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>The joystick that steers the level's hero; WASD, arrows and a gamepad stick drive it too.</summary>
public sealed class JoystickCharacterController : JoystickBase
{
    public AMovement? movement;
    /// <summary>x from the knob's x, y always 0, z from the knob's y; zero inside the dead zone.</summary>
    [NonCloned] public Vector3 movementDirection;
    /// <summary>Let the desktop's move keys and gamepad stick push the stick while no finger holds it.</summary>
    public bool readMoveKeys = true;

    [NonCloned] bool _touching;
    [NonCloned] bool _keysDriving;

    protected override void Start()
    {
        base.Start();
        var player = GameItemsReferencer.GetInstance()?.player;
        var mover = player.IsAlive() ? player!.GetComponent<AMovement>() : null;
        if (mover is not null) movement = mover;
        if (movement is null) Log.Warning("Joystick on " + Entity.Name + " found no mover on the level's player", this);
    }

    protected override void Update()
    {
        if (readMoveKeys && !_touching) ReadMoveKeys();
        movement?.SetDirection(movementDirection);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        _touching = true;
        _keysDriving = false;
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        _touching = false;
        base.OnPointerUp(eventData);
    }

    protected override void OnJoystickMoving()
    {
        var input = inputDirection;
        movementDirection = input.Length() >= minimumInputDirectionMagnitude ? new Vector3(input.X, 0f, input.Y) : Vector3.Zero;
    }

    /// <summary>Stops the hero at once, not at the next frame update.</summary>
    protected override void OnJoystickReleased()
    {
        movementDirection = Vector3.Zero;
        movement?.SetDirection(Vector3.Zero);
    }

    public Vector3 GetMovementDirection() => movementDirection;

    void ReadMoveKeys()
    {
        var keys = Input.MoveDirection;
        if (keys != Vector2.Zero)
        {
            _keysDriving = true;
            inputDirection = keys;
            OnJoystickMoving();
        }
        else if (_keysDriving)
        {
            _keysDriving = false;
            inputDirection = Vector2.Zero;
            OnJoystickReleased();
        }
    }
}
