using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>A finger or a mouse as a bot or a test drives it: the same pointer a player's mouse or touch drives.</summary>
public interface IPointerDevice
{
    void Press(Vector2 screenPoint);
    void Move(Vector2 screenPoint);
    void Release();
}
