using System.Numerics;

namespace Wavewarden.Platform;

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
