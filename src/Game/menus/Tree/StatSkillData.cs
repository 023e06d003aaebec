namespace Wavewarden.Game.Menus.Tree;

/// <summary>The stored part of the tree: the bought node ids, in purchase order.</summary>
public sealed class StatSkillData
{
    public List<int> statSkillPurchasedID = new();
}
