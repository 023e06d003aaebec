using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>Result of a navigation query.</summary>
public struct NavMeshHit
{
    /// <summary>The point found, on the mesh's ground plane.</summary>
    public Vector3 Position;

    /// <summary>For ray casts: the side of the blocked cell that was hit.</summary>
    public Vector3 Normal;

    public float Distance;

    /// <summary>For ray casts: the ray was stopped; for samples: a point was found.</summary>
    public bool Hit;
}
