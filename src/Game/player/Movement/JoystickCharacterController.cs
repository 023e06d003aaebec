using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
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
    [NonCloned] Health? _heroHealth;
    [NonCloned] WaveCounter? _waves;

    /// <summary>Set when the run has ended (the hero fell, the level was won): the stick takes no more input.</summary>
    public bool InputEnded { get; private set; }

    /// <summary>Raised once, when the run's end lets go of the stick.</summary>
    public event Action? OnInputEnded;

    protected override void Start()
    {
        base.Start();
        var context = GameItemsReferencer.GetInstance();
        var player = context?.player;
        var mover = player.IsAlive() ? player!.GetComponent<AMovement>() : null;
        if (mover is not null) movement = mover;
        if (movement is null) Log.Warning("Joystick on " + Entity.Name + " found no mover on the level's player", this);
        // A drag held through the hero's fall would otherwise keep steering behind the end panels.
        _heroHealth = player.IsAlive() ? player!.GetComponent<Health>() : null;
        _heroHealth?.onDead.AddListener(EndInput);
        _waves = context?.counter;
        _waves?.onAllWavesCleared.AddListener(EndInput);
    }

    protected override void OnDestroy()
    {
        _heroHealth?.onDead.RemoveListener(EndInput);
        _waves?.onAllWavesCleared.RemoveListener(EndInput);
    }

    protected override void Update()
    {
        if (InputEnded) return;
        if (readMoveKeys && !_touching) ReadMoveKeys();
        movement?.SetDirection(movementDirection);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (InputEnded) return;
        _touching = true;
        _keysDriving = false;
        base.OnPointerDown(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!InputEnded) base.OnDrag(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (InputEnded) return;
        _touching = false;
        base.OnPointerUp(eventData);
    }

    /// <summary>Lets go of the stick for good: the run is over.</summary>
    public void EndInput()
    {
        if (InputEnded) return;
        InputEnded = true;
        _touching = false;
        _keysDriving = false;
        Release();
        OnInputEnded?.Invoke();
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
