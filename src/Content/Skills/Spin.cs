using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>Turns its entity about its own up axis (rotors, mine lights, the storm orb's rings).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, speed * Time.DeltaTime);
}
