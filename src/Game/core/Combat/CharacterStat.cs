using Wavewarden.Platform;

namespace Wavewarden.Game.Combat;

/// <summary>A character's base numbers; consumers copy what they need at their own start.</summary>
[Serializable]
public sealed class CharacterStat
{
    public string characterName = "";
    public float characterHealthAmount;
    public float characterDamageAmount;
    /// <summary>Extra damage of a critical hit as a fraction of the damage.</summary>
    public float characterCriticalDamageAmount;
    /// <summary>Probability from 0 to 1.</summary>
    public float characterCriticalChance;
    /// <summary>Shots per second.</summary>
    public float characterAttackRate;
    public float characterMoveSpeed;
    public float characterAttackRange;
    public float characterSkillPower;
    /// <summary>Only the whole-number part is used.</summary>
    public float characterMedKitBoost;
}

public enum ECharacterType
{
    Player = 0,
    Minion1 = 1,
    Minion2 = 2,
    Minion3 = 3,
    Savage1 = 4,
    Savage2 = 5,
    Savage3 = 6,
    Soldier1 = 7,
    Soldier2 = 8,
    Soldier3 = 9,
}

/// <summary>What the stat sheet needs of a navigation agent.</summary>
public interface INavigationAgent
{
    float Speed { get; set; }
}

/// <summary>Holds a character's stat sheet and applies the soft-capped move speed to an enemy's agent.</summary>
public sealed class CharacterStatHolder : Component
{
    public ECharacterType characterType = ECharacterType.Player;
    public float physique;
    public CharacterStat characterStat = new();
    public float firstSpeedThreshold = 6f;
    public float secondSpeedThreshold = 8f;
    public float thirdSpeedThreshold = 10f;
    public bool isNotProjectile;
    public bool isPlayer;
    public INavigationAgent? agent;

    protected override void OnEnable()
    {
        var speed = GetCappedSpeed();
        if (!isNotProjectile || isPlayer) return;
        agent = GetComponent<INavigationAgent>();
        if (agent is null)
        {
            Log.Error("Navigation agent not found on " + Entity.Name + ": a non-player character needs one next to its stat sheet", this);
            return;
        }
        agent.Speed = speed;
    }

    /// <summary>The sheet's move speed bent down past each knee; agents only, movers take the raw value.</summary>
    public float GetCappedSpeed()
    {
        var s = characterStat.characterMoveSpeed;
        if (s <= firstSpeedThreshold) return s;
        s = firstSpeedThreshold + (s - firstSpeedThreshold) * 0.1f;
        if (s <= secondSpeedThreshold) return s;
        s = secondSpeedThreshold + (s - secondSpeedThreshold) * 0.05f;
        if (s <= thirdSpeedThreshold) return s;
        return thirdSpeedThreshold + (s - thirdSpeedThreshold) * 0.01f;
    }

    public void ChangeStat()
    {
        if (characterType != ECharacterType.Player) characterStat.characterHealthAmount = physique * 10f;
    }

    /// <summary>How every consumer finds its sheet: its own reference, then its entity, then the nearest ancestor.</summary>
    public static CharacterStatHolder? Find(Component consumer, CharacterStatHolder? designerSet) =>
        designerSet.IsAlive() ? designerSet : consumer.GetComponentInParent<CharacterStatHolder>();
}
