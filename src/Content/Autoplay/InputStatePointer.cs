using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Autoplay;

/// <summary>The engine's pointer, as the desktop host or a phone reports it.</summary>
public sealed class InputStatePointer : IPointerDevice
{
    public void Press(Vector2 screenPoint) => Input.State.PressPointer(screenPoint);
    public void Move(Vector2 screenPoint) => Input.State.MovePointer(screenPoint);
    public void Release() => Input.State.ReleasePointer();
}
