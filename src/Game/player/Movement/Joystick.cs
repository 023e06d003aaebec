using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player;

/// <summary>
/// A floating on-screen stick: the knob's offset from the ring's centre, in units of its full
/// travel, is the input direction (x right, y up).
/// </summary>
public abstract class JoystickBase : Component
{
    /// <summary>The background ring.</summary>
    public Image? outerCircle;
    /// <summary>The knob, a child of the ring anchored at its centre.</summary>
    public Image? innerCircle;
    [NonCloned] public float bgImageSizeX;
    [NonCloned] public float bgImageSizeY;
    /// <summary>The knob's full travel as a fraction of the ring's size (0.5: to the ring's edge).</summary>
    public float offsetFactorWithBgSize = 0.5f;
    /// <summary>Knob offsets shorter than this, in units of full travel, give no movement.</summary>
    public float minimumInputDirectionMagnitude = 0.25f;

    [NonCloned] Vector2 _inputDirection;

    /// <summary>The knob offset in units of full travel; at most 1 long.</summary>
    public Vector2 inputDirection
    {
        get => _inputDirection;
        protected set => _inputDirection = value;
    }

    protected override void Start()
    {
        if (outerCircle is null)
        {
            Log.Warning("Joystick on " + Entity.Name + " has no outer circle", this);
            return;
        }
        var size = outerCircle.RectTransform.Rect.Size;
        bgImageSizeX = size.X;
        bgImageSizeY = size.Y;
    }

    public void OnDrag(PointerEventData eventData)
    {
        PlaceKnob(eventData.Position);
        OnJoystickMoving();
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _inputDirection = Vector2.Zero;
        if (innerCircle is not null) innerCircle.RectTransform.AnchoredPosition = Vector2.Zero;
        OnJoystickReleased();
    }

    /// <summary>Sets the direction only: the knob stays and no movement is updated.</summary>
    public void SetJoystickDirection(float x, float y) => _inputDirection = new Vector2(x, y);

    protected abstract void OnJoystickMoving();

    protected abstract void OnJoystickReleased();

    void PlaceKnob(Vector2 screenPoint)
    {
        if (outerCircle is null) return;
        var ring = outerCircle.RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ring, screenPoint, out var local)) return;
        var travelX = bgImageSizeX * offsetFactorWithBgSize;
        var travelY = bgImageSizeY * offsetFactorWithBgSize;
        if (travelX <= 0f || travelY <= 0f) return;
        // UI space runs y down; the stick's y is up (forward).
        var direction = new Vector2(local.X / travelX, -local.Y / travelY);
        if (direction.Length() > 1f) direction = Directions.Normalize(direction);
        _inputDirection = direction;
        if (innerCircle is null) return;
        var size = ring.Rect.Size;
        innerCircle.RectTransform.AnchoredPosition = new Vector2(
            direction.X * size.X * offsetFactorWithBgSize,
            -direction.Y * size.Y * offsetFactorWithBgSize);
    }
}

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

/// <summary>
/// The full-area touch surface: a touch anywhere brings the joystick under the finger, drags
/// steer it, and a release sends it back to its resting place.
/// </summary>
public sealed class JoystickContainer : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The joystick entity, carrying the <see cref="JoystickCharacterController"/>.</summary>
    public Entity? joystickParent;
    /// <summary>Where the joystick rests between touches.</summary>
    public Transform? joystickDefaultPlacement;

    [NonCloned] JoystickCharacterController? _controller;

    protected override void Awake()
    {
        _controller = joystickParent?.GetComponent<JoystickCharacterController>();
        if (joystickParent is null) Log.Warning("JoystickContainer on " + Entity.Name + " has no joystick", this);
        else if (_controller is null) Log.Warning("JoystickContainer on " + Entity.Name + " found no JoystickCharacterController on " + joystickParent.Name, this);
        MoveToRest();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (joystickParent is null) return;
        joystickParent.SetActive(true);
        PlaceJoystick(eventData.Position);
        _controller?.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData) => _controller?.OnDrag(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        _controller?.OnPointerUp(eventData);
        MoveToRest();
    }

    void MoveToRest()
    {
        if (joystickParent is null || joystickDefaultPlacement is null) return;
        var rest = joystickDefaultPlacement.Entity.GetComponent<RectTransform>();
        if (rest is not null) PlaceJoystick(rest.ScreenPosition);
        else joystickParent.Transform.Position = joystickDefaultPlacement.Position;
    }

    void PlaceJoystick(Vector2 screenPoint)
    {
        var rect = joystickParent!.GetComponent<RectTransform>();
        if (rect is not null) rect.SetScreenPosition(screenPoint);
        else joystickParent.Transform.Position = new Vector3(screenPoint.X, screenPoint.Y, 0f);
    }
}
