using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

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

    public virtual void OnDrag(PointerEventData eventData)
    {
        PlaceKnob(eventData.Position);
        OnJoystickMoving();
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>The knob back to the centre and no direction, as when the finger lifts.</summary>
    protected void Release()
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
