using System.Numerics;
using Wavewarden.Game.AI;
using Wavewarden.Game.AI.Abstract;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Autoplay;

/// <summary>Where the bot's finger goes: the same pointer a player's mouse or touch drives.</summary>
public interface IPointerDevice
{
    void Press(Vector2 screenPoint);
    void Move(Vector2 screenPoint);
    void Release();
}
