namespace Wavewarden.Game.Core.Combat;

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
