using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The engine's pointer as a device: what it reports is latched and routed in the input phase
/// exactly as the window's mouse is. Unbound, it drives the current engine's pointer.
/// </summary>
public sealed class InputStatePointer(InputState? state = null) : IPointerDevice
{
    InputState State => state ?? Input.State;

    public void Press(Vector2 screenPoint) => State.PressPointer(screenPoint);
    public void Move(Vector2 screenPoint) => State.MovePointer(screenPoint);
    public void Release() => State.ReleasePointer();
}
