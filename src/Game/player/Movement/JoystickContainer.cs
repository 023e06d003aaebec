using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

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

    /// <summary>The pointer holds the joystick (it went down on this surface and has not lifted).</summary>
    public bool Steering => _steering;

    [NonCloned] bool _steering;

    protected override void Awake()
    {
        _controller = joystickParent?.GetComponent<JoystickCharacterController>();
        if (joystickParent is null) Log.Warning("JoystickContainer on " + Entity.Name + " has no joystick", this);
        else if (_controller is null) Log.Warning("JoystickContainer on " + Entity.Name + " found no JoystickCharacterController on " + joystickParent.Name, this);
        if (_controller is not null) _controller.OnInputEnded += MoveToRest;
        MoveToRest();
    }

    protected override void OnDestroy()
    {
        if (_controller is not null) _controller.OnInputEnded -= MoveToRest;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (joystickParent is null || _controller is { InputEnded: true }) return;
        joystickParent.SetActive(true);
        _steering = true;
        PlaceJoystick(eventData.Position);
        _controller?.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData) => _controller?.OnDrag(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        _steering = false;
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
