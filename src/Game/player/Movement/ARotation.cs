using System.Numerics;
using Wavewarden.Game.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player;

/// <summary>Turns its entity about the vertical axis.</summary>
public abstract class ARotation : Component
{
    public abstract void Rotate(float angle);
}
