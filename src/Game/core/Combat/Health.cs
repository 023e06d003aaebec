using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

/// <summary>
/// Hit points of anything that can be hurt. Negative <see cref="AddHealth"/> is damage and the
/// only way to die by hit points; the maximum comes from the character's stat sheet.
/// </summary>
public sealed class Health : Component
{
    public float maxHealth;
    public float currentHealth;
    public float baseMaxHealth;
    public GameEvent ondestroyEvent = new();
    public GameEvent<float, float> onMaxHealthChange = new();
    public GameEvent<float, float> onHealthChange = new();
    public GameEvent onDead = new();
    /// <summary>
    /// Raised once a death has been told to every listener of <see cref="onDead"/> and
    /// <see cref="onHealthChange"/>: for whoever sums up what the death brought (a wave's end),
    /// so the result never depends on who subscribed first.
    /// </summary>
    public GameEvent afterDeath = new();
    public bool isDead;
    public bool isImmortal;
    public CharacterStatHolder? characterStatManagerInstance;

    protected override void Start()
    {
        characterStatManagerInstance = CharacterStatHolder.Find(this, characterStatManagerInstance);
        if (characterStatManagerInstance is null)
        {
            Log.Warning("CharacterStatManagerInstance not found: " + Entity.Name, this);
            return;
        }
        var amount = characterStatManagerInstance.characterStat.characterHealthAmount;
        currentHealth = amount;
        baseMaxHealth = amount;
        maxHealth = amount;
        onMaxHealthChange.Invoke(0f, amount);
    }

    public float GetMaxHealth() => maxHealth;

    public float GetHealth() => currentHealth;

    /// <summary>Signed change: a killing blow fires <see cref="onDead"/> first, then <see cref="onHealthChange"/>.</summary>
    public void AddHealth(float health)
    {
        if (isDead) return;
        if (health < 0f && isImmortal) return;
        var previous = currentHealth;
        currentHealth = previous + health;
        if (currentHealth < 0f) currentHealth = 0f;
        var died = currentHealth == 0f;
        if (died)
        {
            isDead = true;
            onDead.Invoke();
        }
        if (currentHealth >= maxHealth) currentHealth = maxHealth;
        onHealthChange.Invoke(previous, currentHealth);
        if (died) afterDeath.Invoke();
    }

    /// <summary>Restores a number as it was saved: no clamping, no death check.</summary>
    public void SetHealth(float health)
    {
        onHealthChange.Invoke(currentHealth, health);
        currentHealth = health;
    }

    public void ResetHealth()
    {
        var previous = currentHealth;
        isDead = false;
        currentHealth = maxHealth;
        onHealthChange.Invoke(previous, maxHealth);
    }

    public void ChangeMaxHealth(float health)
    {
        var previous = maxHealth;
        maxHealth += health;
        onMaxHealthChange.Invoke(previous, maxHealth);
    }

    public void ChangeMaxHealthByMultiplier(float multiplier)
    {
        var previous = currentHealth;
        maxHealth += maxHealth * multiplier;
        currentHealth += currentHealth * multiplier;
        onHealthChange.Invoke(previous, currentHealth);
    }

    public void ResetMaxHealth()
    {
        var previous = maxHealth;
        maxHealth = baseMaxHealth;
        onMaxHealthChange.Invoke(previous, baseMaxHealth);
    }

    public bool IsPlayerDead() => isDead;

    /// <summary>Immune to damage; for <paramref name="duration"/> seconds of game time when positive, otherwise until <see cref="MakeMortal"/>.</summary>
    public void MakeImmortal(float duration)
    {
        isImmortal = true;
        if (duration > 0f) Invoke(nameof(MakeMortal), duration);
    }

    public void MakeMortal() => isImmortal = false;

    public void Kill()
    {
        currentHealth = 0f;
        isDead = true;
        onDead.Invoke();
        afterDeath.Invoke();
    }

    protected override void OnDestroy() => ondestroyEvent.Invoke();
}
