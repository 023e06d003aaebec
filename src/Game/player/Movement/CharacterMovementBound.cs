using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>The arena's walkable rectangle; the hero's mover keeps the hero inside it (x and z only).</summary>
public sealed class CharacterMovementBound : Component
{
    public Vector3 minBound;
    public Vector3 maxBound;
    /// <summary>Colour of the rectangle in debug drawing.</summary>
    public Color col = new(0.2f, 0.9f, 0.4f);

    /// <summary>The point with x and z clamped into the rectangle; the height is left alone.</summary>
    public Vector3 Clamp(Vector3 position) =>
        new(Mathf.Clamp(position.X, minBound.X, maxBound.X), position.Y, Mathf.Clamp(position.Z, minBound.Z, maxBound.Z));
}
