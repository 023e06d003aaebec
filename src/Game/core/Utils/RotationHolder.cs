using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Keeps its entity's world orientation fixed, whatever its parent does.</summary>
public sealed class RotationHolder : Component
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;

    // After the frame's updates, so a parent turned in them is already undone for drawing.
    protected override void LateUpdate() => Transform.Rotation = VectorMath.Euler(rotation);
}
