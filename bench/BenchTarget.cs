using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

// The crowd in the engine -------------------------------------------------------------------------

/// <summary>Moves the chased target around the arena's middle.</summary>
sealed class BenchTarget : Component
{
    public static Vector3 Position;

    protected internal override void FixedUpdate()
    {
        Position = Arena.Target(Time.GameTime);
        Transform.Position = Position;
    }
}
