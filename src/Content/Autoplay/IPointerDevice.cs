using System.Numerics;

namespace Wavewarden.Content.Autoplay;

/// <summary>Where the bot's finger goes: the same pointer a player's mouse or touch drives.</summary>
public interface IPointerDevice
{
    void Press(Vector2 screenPoint);
    void Move(Vector2 screenPoint);
    void Release();
}
