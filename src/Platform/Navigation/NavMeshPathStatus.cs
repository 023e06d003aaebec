namespace Wavewarden.Platform;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    Complete,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest it.</summary>
    Partial,

    /// <summary>No path: no mesh, or the start is not on it.</summary>
    Invalid,
}
