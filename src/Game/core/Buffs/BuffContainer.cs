using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Buffs;

/// <summary>The buffs running on a character.</summary>
public sealed class BuffContainer : Component
{
    public GameEvent<Buff> onBuffAdded = new();
    public GameEvent<Buff> onBuffRemoved = new();
    [NonCloned] readonly List<Buff> _activeBuff = new();

    /// <summary>The running buffs, oldest first.</summary>
    public IReadOnlyList<Buff> GetBuff() => _activeBuff;

    public void AddBuff(Buff? buff)
    {
        if (buff is null) return;
        _activeBuff.Add(buff);
        onBuffAdded.Invoke(buff);
    }

    /// <summary>Removes the first occurrence; the event fires even when the buff was not listed.</summary>
    public void RemoveBuff(Buff? buff)
    {
        if (buff is null) return;
        _activeBuff.Remove(buff);
        onBuffRemoved.Invoke(buff);
    }
}
