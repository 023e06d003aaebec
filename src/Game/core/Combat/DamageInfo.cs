namespace Wavewarden.Game.Core.Combat;

/// <summary>
/// One hit. A giver hands the same record to every target it touches and may rewrite it
/// before the next shot, so receivers use it during the call and keep no reference.
/// </summary>
[Serializable]
public sealed class DamageInfo
{
    public float Damage;
    public bool IsCritical;
    public EDamageType DamageType;
    /// <summary>What dealt the hit (a weapon, a skill, an enemy kind) for the run's statistics; copied with its giver.</summary>
    public string Source = "";

    public DamageInfo()
    {
    }

    public DamageInfo(float damage, bool isCritical, EDamageType damageType)
    {
        Damage = damage;
        IsCritical = isCritical;
        DamageType = damageType;
    }

    public void SetDamage(float damageRate) => Damage = damageRate;
}
