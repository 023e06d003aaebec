using System.Numerics;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>The walkable rectangle of the level being played, for whatever must stay inside it (a boss's dash, its summons).</summary>
public static class ArenaBounds
{
    /// <summary><paramref name="p"/> on the floor, kept <paramref name="margin"/> inside the arena's edges.</summary>
    public static Vector3 Clamp(Vector3 p, float margin)
    {
        if (Entity.FindObjectOfType<CharacterMovementBound>() is not { } bound) return p with { Y = 0f };
        return new Vector3(Math.Clamp(p.X, bound.minBound.X + margin, bound.maxBound.X - margin), 0f,
            Math.Clamp(p.Z, bound.minBound.Z + margin, bound.maxBound.Z - margin));
    }
}
