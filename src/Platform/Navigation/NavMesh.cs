using System.Numerics;

namespace Wavewarden.Platform;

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
