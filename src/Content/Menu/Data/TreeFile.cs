namespace Wavewarden.Content.Menu.Data;

/// <summary>content/upgrades/tree.json.</summary>
public sealed class TreeFile
{
    public string about = "";
    public List<TreeNodeData> nodes = new();
    /// <summary>Each branch's colour, as "#RRGGBB".</summary>
    public Dictionary<string, string> branches = new();
}
