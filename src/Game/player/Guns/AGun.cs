using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Guns;

/// <summary>A weapon: four attributes taken from the stat sheet at start, and an attack.</summary>
public abstract class AGun : Component
{
    /// <summary>Damage per projectile, hit points.</summary>
    public Stats damage = new();
    /// <summary>Attacks per second.</summary>
    public Stats attackRate = new();
    /// <summary>Probability of a critical projectile, 0 to 1.</summary>
    public Stats criticalChance = new();
    /// <summary>Extra damage of a critical projectile as a fraction of <see cref="damage"/>.</summary>
    public Stats criticalDamage = new();
    public CharacterStatHolder? characterStatHolderInstance;
    /// <summary>How the run's statistics name this weapon's hits; empty names them after the character.</summary>
    public string weaponName = "";
    /// <summary>Seconds until the gun may fire again.</summary>
    [NonCloned] public float gunShootTimer;

    protected override void Start()
    {
        characterStatHolderInstance = CharacterStatHolder.Find(this, characterStatHolderInstance);
        if (characterStatHolderInstance is null)
        {
            Log.Warning("Not Found:" + Entity.Name, this);
            return;
        }
        var sheet = characterStatHolderInstance.characterStat;
        damage.SetStat(sheet.characterDamageAmount);
        attackRate.SetStat(sheet.characterAttackRate);
        criticalChance.SetStat(sheet.characterCriticalChance);
        criticalDamage.SetStat(sheet.characterCriticalDamageAmount);
    }

    /// <summary>The reload runs down in frame updates only, so it stands still while the game is paused.</summary>
    protected override void Update()
    {
        if (gunShootTimer > 0f) gunShootTimer -= Time.DeltaTime;
    }

    /// <summary>True while the gun must not fire.</summary>
    protected bool IsReloading => gunShootTimer > 0f;

    /// <summary>Starts the wait for the next shot after one has been fired.</summary>
    protected void Reload() => gunShootTimer = ReloadTime();

    public abstract void Attack();

    /// <summary>
    /// Rolls a critical hit and writes the shot's damage into the projectile's giver. The roll is
    /// drawn even for a projectile without a giver, so every projectile costs one draw.
    /// </summary>
    protected void WriteDamage(Entity projectile)
    {
        var chance = criticalChance.GetStat();
        var roll = Rng.Value;
        var giver = projectile.GetComponent<ADamageGiver>();
        if (giver is null) return;
        var critical = chance > roll;
        var amount = damage.GetStat();
        if (critical) amount += criticalDamage.GetStat() * damage.GetStat();
        giver.damageInfo.Damage = amount;
        giver.damageInfo.IsCritical = critical;
        giver.damageInfo.Source = weaponName.Length > 0 ? weaponName : characterStatHolderInstance?.characterStat.characterName ?? Entity.Name;
    }

    /// <summary>Seconds until the next shot; a rate of 0 or less waits 100 s instead of dividing by zero.</summary>
    float ReloadTime()
    {
        var rate = attackRate.GetStat();
        return rate <= 0f ? 100f : 1f / rate;
    }
}
