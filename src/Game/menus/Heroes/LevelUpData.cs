using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Heroes;

/// <summary>One step of a hero's own level table: what the next level costs and what it gives the hero.</summary>
[SharedAsset]
public sealed class LevelUpData
{
    /// <summary>Coins to go from this level to the next.</summary>
    public int levelUpCost;
    public float maxHealth;
    public float damage;
    public float criticalDamage;
    public float criticalChance;
    public float movementSpeed;
    public float attackRate;
    public float dodgeChance;
}
