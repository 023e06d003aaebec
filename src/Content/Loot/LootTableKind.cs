/*
 * Names the folder of loot tables and checks rules between fields that a range on a single field
 * can't express.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Loot;

/// <summary>content/loot/: one drop table a file, named by the enemies that use it.</summary>
public sealed class LootTableKind : ContentKind<LootTableData>
{
    public override string Folder => "loot";
    public override string Noun => "loot table";

    protected override void Check(LootTableData table, ContentCheck check)
    {
        // Equal bounds fail because the maximum is excluded: [2, 2) is empty, while [2, 3) gives
        // 2.
        if (table.CoinsMax <= table.CoinsMin) check.Error("coinsMax", $"must be above coinsMin ({table.CoinsMin}): the count is drawn from [min, max)");
        if ((table.PotionChance > 0f || table.GemChance > 0f) && table.Scatter is null)
            check.Error("scatter", "missing: how far apart the potions and gems it drops land");
        // Equal values pass here, giving a fixed base worth.
        if (table.ValueMax < table.ValueMin) check.Error("valueMax", $"must not be below valueMin ({table.ValueMin})");
    }
}
