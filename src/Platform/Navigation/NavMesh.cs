using System.Numerics;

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

/// <summary>Corners of a path on the mesh, filled by <see cref="NavMesh.CalculatePath"/>; reuse one to avoid allocating.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>Start, turning points and end, on the ground plane.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    public int CornerCount => CornerList.Count;

    /// <summary>Copies as many corners as fit; returns how many were copied.</summary>
    public int GetCorners(Vector3[] results)
    {
        var count = Math.Min(results.Length, CornerList.Count);
        CornerList.CopyTo(0, results, 0, count);
        return count;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerList.Count; i++) length += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return length;
        }
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.Invalid;
    }
}

/// <summary>Questions about the baked walkable area, for spawners and AI. Heights are ignored: the mesh is flat.</summary>
public static class NavMesh
{
    static NavigationModule? Module => NavigationModule.Find();

    /// <summary>Whether a mesh is baked in the running engine.</summary>
    public static bool HasMesh => Module?.HasMesh ?? false;

    /// <summary>Bakes the first enabled surface of the running engine again; false when there is none.</summary>
    public static bool Bake() => Module?.BakeFirstSurface() ?? false;

    /// <summary>Whether an agent may stand at the point.</summary>
    public static bool IsWalkable(Vector3 position) => Module?.IsWalkable(position) ?? false;

    /// <summary>
    /// The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>
    /// (on the ground plane); the point itself when it is walkable.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        return Module?.SamplePosition(sourcePosition, out hit, maxDistance) ?? false;
    }

    /// <summary>
    /// Walks the mesh in a straight line from source to target. True when something blocks the
    /// way; <paramref name="hit"/> is then the last walkable point. False when the way is clear.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit)
    {
        hit = default;
        var module = Module;
        if (module is null || !module.HasMesh)
        {
            hit.Position = sourcePosition;
            hit.Hit = true;
            return true;
        }
        return module.Raycast(sourcePosition, targetPosition, out hit);
    }

    /// <summary>
    /// A path from source (snapped onto the mesh when just off it) to target. True when a path
    /// was found, complete or partial; the corners and status go into <paramref name="path"/>.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var module = Module;
        if (module is null) return false;
        return module.CalculatePath(sourcePosition, targetPosition, path);
    }
}
