using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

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
