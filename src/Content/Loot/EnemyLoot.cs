/*
 * Turns a loot table into components on an enemy entity. Coins are always set up through a
 * CurrencyDropper, while potions and gems share an ItemDropSystem, added only when one of them can
 * drop and triggered by the enemy's death.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot;
using Wavewarden.Platform;

namespace Wavewarden.Content.Loot;

/// <summary>Gives an enemy its drops from its loot table: a coin dropper, and potions and gems now and then.</summary>
public static class EnemyLoot
{
    public static void Equip(Entity enemy, LootTableData table, LootTemplates loot)
    {
        enemy.AddComponent<CurrencyDropper>(d =>
        {
            d.droppable = loot.Coin;
            d.dropChance = table.CoinChance;
            d.droppedItemCountMin = table.CoinsMin;
            d.droppedItemCountMax = table.CoinsMax;
            d.droppedAmountMin = (uint)table.ValueMin;
            d.droppedAmountMax = (uint)table.ValueMax;
            d.maxCoin = table.MaxTimeBonus;
            d.maxCoinIn = table.FullBonusAt;
        });
        if (table.PotionChance <= 0f && table.GemChance <= 0f) return;
        var items = enemy.AddComponent<ItemDropSystem>(d =>
        {
            d.items =
            [
                new ItemAndDropChance { item = loot.Potion, itemDropChance = table.PotionChance },
                new ItemAndDropChance { item = loot.Gem, itemDropChance = table.GemChance },
            ];
            d.itemDropDistanceRandom = table.Scatter ?? 0f;
        });
        // Health must already be on the enemy when Equip runs, or this throws; tables without
        // potions or gems return earlier and don't need it.
        enemy.GetComponent<Health>()!.onDead.AddListener(items.DropItem);
    }
}
