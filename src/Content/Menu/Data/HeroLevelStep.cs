namespace Wavewarden.Content.Menu.Data;

/// <summary>One entry of a hero's level table: the price of the next level and what it gives.</summary>
public sealed class HeroLevelStep
{
    public int cost;
    public float health;
    public float damage;
    public float criticalDamage;
    public float criticalChance;
    public float moveSpeed;
    public float attackRate;
    public float dodgeChance;
}
