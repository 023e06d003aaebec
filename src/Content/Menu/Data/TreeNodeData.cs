namespace Wavewarden.Content.Menu.Data;

/// <summary>One node of the stat-skill tree: where it is drawn, what it costs and adds, and which nodes it opens.</summary>
public sealed class TreeNodeData
{
    public int id;
    public string name = "";
    public string branch = "";
    public float x;
    public float y;
    public int price;
    /// <summary>Buyable from the start.</summary>
    public bool root;
    public List<int> opens = new();
    /// <summary>How far the tree's fill has grown once this node is bought, 0 to 1.</summary>
    public float fill;
    public StatAmounts amounts = new();
}
