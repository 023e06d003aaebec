using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>How a crowd member heads for the target; navigation agents will take this place.</summary>
abstract class BenchSteering : Component
{
    protected Vector3 DesiredVelocity()
    {
        var offset = BenchTarget.Position - Transform.Position;
        offset.Y = 0f;
        var distance = offset.Length();
        return distance > 0.05f ? offset * (Arena.AgentSpeed / distance) : Vector3.Zero;
    }
}
