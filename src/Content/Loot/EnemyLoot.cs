using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot;
using Wavewarden.Platform;

namespace Wavewarden.Content.Loot;

/// <summary>
/// What each kind of enemy drops. Tougher enemies carry more coins and worth more each; a potion
/// turns up now and then, most often from brutes. Coins dropped late in the run carry a little more.
/// </summary>
public static class EnemyLoot
{
    /// <summary>
    /// Coins per death: the chance of any, the count [min, max) and each coin's base value [min, max];
    /// then the chances of a potion and of an XP gem.
    /// </summary>
    public sealed record Purse(float Chance, int CountMin, int CountMax, uint ValueMin, uint ValueMax, float PotionChance,
        float GemChance);

    // A value is a whole number drawn up to the maximum: the maximum itself is all but never reached.
    public static readonly Purse Grunt = new(0.7f, 1, 2, 1, 2, 0.012f, 0.04f);
    public static readonly Purse Shooter = new(0.85f, 1, 3, 1, 3, 0.02f, 0.06f);
    public static readonly Purse Charger = new(0.9f, 1, 3, 2, 4, 0.03f, 0.06f);
    public static readonly Purse Bomber = new(0.85f, 1, 3, 1, 3, 0.02f, 0.06f);
    public static readonly Purse Brute = new(1f, 3, 5, 3, 5, 0.15f, 0.2f);
    // The boss ends the level: a shower of coins, and no potion or gem nobody could use.
    public static readonly Purse Golem = new(1f, 14, 19, 5, 8, 0f, 0f);

    /// <summary>Most a coin's time bonus adds, reached this many seconds into the run.</summary>
    public const float MaxTimeBonus = 2f;
    public const float FullBonusAt = 240f;

    /// <summary>Gives every enemy of the roster its coin dropper and its potion drop.</summary>
    public static LootTemplates Equip(EnemyRoster roster, SharedTemplates shared)
    {
        var loot = new LootTemplates(shared);
        Equip(roster.Grunt, Grunt, loot);
        Equip(roster.Shooter, Shooter, loot);
        Equip(roster.Charger, Charger, loot);
        Equip(roster.Bomber, Bomber, loot);
        Equip(roster.Brute, Brute, loot);
        Equip(roster.Golem, Golem, loot);
        return loot;
    }

    static void Equip(Entity enemy, Purse purse, LootTemplates loot)
    {
        enemy.AddComponent<CurrencyDropper>(d =>
        {
            d.droppable = loot.Coin;
            d.dropChance = purse.Chance;
            d.droppedItemCountMin = purse.CountMin;
            d.droppedItemCountMax = purse.CountMax;
            d.droppedAmountMin = purse.ValueMin;
            d.droppedAmountMax = purse.ValueMax;
            d.maxCoin = MaxTimeBonus;
            d.maxCoinIn = FullBonusAt;
        });
        if (purse.PotionChance <= 0f && purse.GemChance <= 0f) return;
        var items = enemy.AddComponent<ItemDropSystem>(d =>
        {
            d.items =
            [
                new ItemAndDropChance { item = loot.Potion, itemDropChance = purse.PotionChance },
                new ItemAndDropChance { item = loot.Gem, itemDropChance = purse.GemChance },
            ];
            d.itemDropDistanceRandom = 0.6f;
        });
        enemy.GetComponent<Health>()!.onDead.AddListener(items.DropItem);
    }
}
