using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>Turns its entity about the vertical axis.</summary>
public abstract class ARotation : Component
{
    public abstract void Rotate(float angle);
}
