using Wavewarden.Game.Menus.Tree;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The persistent keepers of the bought upgrades (the ladder's file, the tree's stored nodes and
/// their totals), made by the menu, or by a level opened straight from the command line, so its
/// hero carries the same upgrades as one the menu sent.
/// </summary>
public static class UpgradeServices
{
    /// <summary>
    /// Makes the keepers; in a later visit the newcomers leave and the first ones stay. The tree's
    /// newcomer clears its totals as it leaves: the menu's nodes, or <see cref="RebuildTreeTotals"/>,
    /// add them up again.
    /// </summary>
    public static CharacterLevelSaveSystem Ensure(MenuCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var saver = Entity.Create("Upgrade file service").AddComponent<CharacterLevelSaveSystem>();
        Entity.Create("Upgrade totals").AddComponent<CharacterStatUIHandler>(h => h.characterStatAsset = catalog.TreeTotals);
        Entity.Create("Stat-skill tree service").AddComponent<StatSkillManager>(m => m.characterStatTempHolder = catalog.TreeTotals);
        return CharacterLevelSaveSystem.characterLevelSaveSystemInstance ?? saver;
    }

    /// <summary>
    /// The tree's totals added up again from the stored nodes, as the menu's tree does on its load:
    /// a level opened without the menu has no tree to do it.
    /// </summary>
    public static void RebuildTreeTotals(MenuCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var manager = StatSkillManager.GetInstance();
        if (manager is null) return;
        manager.LoadData();
        var bought = manager.statSkillData.statSkillPurchasedID.ToHashSet();
        catalog.TreeTotals.ClearAll();
        foreach (var node in catalog.Tree.Nodes.Where(n => bought.Contains(n.Node)))
            CharacterStatSum.Add(catalog.TreeTotals.characterStat, node.Amounts.ToCharacterStat());
    }
}
