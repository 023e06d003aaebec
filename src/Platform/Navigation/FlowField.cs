namespace Wavewarden.Platform;

/// <summary>
/// Distance to one goal cell from every cell of the grid, shared by every agent heading there.
/// Distances are in tenths of a cell (10 straight, 14 diagonal).
/// </summary>
internal sealed class FlowField
{
    public const int Unreachable = int.MaxValue;
    public const int Straight = 10, Diagonal = 14;

    public FlowField(int cellCount) => Distances = new int[cellCount];

    /// <summary>The walkable cell distances are measured from; -1 while unused.</summary>
    public int Goal = -1;

    public int GridVersion = -1;
    public long LastUse;
    public readonly int[] Distances;
}
