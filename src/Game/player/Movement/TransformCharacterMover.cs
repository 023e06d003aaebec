using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>Moves its own transform along the direction; no pause, death, bounds or obstacle checks.</summary>
public sealed class TransformCharacterMover : AMovement
{
    public override void SetDirection(Vector3 direction) =>
        Transform.Position += Directions.Normalize(direction) * (movementSpeed.GetStat() * Time.DeltaTime);
}
