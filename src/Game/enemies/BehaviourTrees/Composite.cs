using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.BehaviourTrees;

static class Composite
{
    /// <summary>A composite without children reports nothing, so its tree stops there; say so once per evaluation.</summary>
    public static bool HasChildren(BehaviourNode node, int count)
    {
        if (count > 0) return true;
        Log.Error("Behaviour node has no children and stops its tree here: " + node.Entity.Name, node);
        return false;
    }
}
