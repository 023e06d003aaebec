namespace Wavewarden.Game.Core.Combat;

/// <summary>
/// A numeric attribute: a raw value plus an ordered chain of modifiers applied on every read.
/// Skills change the raw value; buffs and areas add modifiers, so removing them restores it exactly.
/// </summary>
[Serializable]
public sealed class Stats
{
    public float stat;
    public float baseStat;
    List<IStatModifier> _statModifiers = new();
    public bool clipToZero = true;

    /// <summary>Raw values before and after a raw-value change.</summary>
    public event Action<float, float>? OnStatsChanged;
    public event Action<IStatModifier>? OnModifierAdded;
    public event Action<IStatModifier>? OnModifierRemoved;

    public Stats()
    {
    }

    public Stats(float stat, bool clipToZero = true)
    {
        this.stat = stat;
        this.clipToZero = clipToZero;
    }

    public IReadOnlyList<IStatModifier> Modifiers => _statModifiers;

    /// <summary>The raw value run through the chain; recomputed on every read, never allocates.</summary>
    public float GetStat()
    {
        var value = stat;
        var modifiers = _statModifiers;
        for (var i = 0; i < modifiers.Count; i++) value = modifiers[i].GetValue(stat, value);
        return value < 0f && clipToZero ? 0f : value;
    }

    public float GetTrueStat() => stat;

    public void SetStat(float changedStat)
    {
        var old = stat;
        stat = Clip(changedStat);
        OnStatsChanged?.Invoke(old, stat);
    }

    public void ChangeStat(float changedStat)
    {
        var old = stat;
        stat = Clip(stat + changedStat);
        OnStatsChanged?.Invoke(old, stat);
    }

    public void ChangeStatWithoutEventFire(float changedStat) => stat = Clip(stat + changedStat);

    public void ResetStat()
    {
        var old = stat;
        stat = baseStat;
        OnStatsChanged?.Invoke(old, baseStat);
    }

    public void AddModifier(IStatModifier? modifier, bool addLast)
    {
        if (modifier is null) return;
        if (addLast) _statModifiers.Add(modifier);
        else _statModifiers.Insert(0, modifier);
        OnModifierAdded?.Invoke(modifier);
    }

    /// <summary>Removes the first occurrence; the event fires even when the modifier was not in the chain.</summary>
    public void RemoveModifier(IStatModifier? modifier)
    {
        if (modifier is null) return;
        _statModifiers.Remove(modifier);
        OnModifierRemoved?.Invoke(modifier);
    }

    float Clip(float value) => value < 0f && clipToZero ? 0f : value;
}
