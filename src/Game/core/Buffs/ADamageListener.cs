using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Buffs;

/// <summary>Watches a character's damage and its buffs of kind <typeparamref name="T"/>.</summary>
public abstract class ADamageListener<T> : Component where T : Buff
{
    [NonCloned] protected IDamageable? _damageable;
    /// <summary>Designer-set; otherwise the container on this entity or an ancestor.</summary>
    public BuffContainer? buffContainer;
    [NonCloned] readonly Action<Buff> _buffAdded;
    [NonCloned] readonly Action<Buff> _buffRemoved;
    [NonCloned] readonly Action<DamageInfo> _damaged;

    protected ADamageListener()
    {
        _buffAdded = OnBuffAdded;
        _buffRemoved = OnBuffRemoved;
        _damaged = HandleDamaged;
    }

    /// <summary>True while a <typeparamref name="T"/> runs on the character.</summary>
    [field: NonCloned] public bool BuffApplied { get; private set; }

    protected override void Awake()
    {
        _damageable = GetComponentInChildren<IDamageable>();
        if (_damageable is null) Log.Warning("No damageable found for " + GetType().Name + " on " + Entity.Name, this);
        else _damageable.OnDamaged += _damaged;
        if (!buffContainer.IsAlive()) buffContainer = GetComponentInParent<BuffContainer>();
        if (buffContainer is null)
        {
            Log.Warning("No buff container found for " + GetType().Name + " on " + Entity.Name, this);
            return;
        }
        buffContainer.onBuffAdded.AddListener(_buffAdded);
        buffContainer.onBuffRemoved.AddListener(_buffRemoved);
    }

    protected abstract void HandleDamaged(DamageInfo obj);

    protected abstract void HandleBuffApplied(T buff);

    protected abstract void HandleBuffRemoved(T buff);

    void OnBuffAdded(Buff buff)
    {
        if (buff is not T added) return;
        BuffApplied = true;
        HandleBuffApplied(added);
    }

    void OnBuffRemoved(Buff buff)
    {
        if (buff is not T removed) return;
        // With stackable buffs another one may still be running: the effect lasts until the last goes.
        if (HoldsAnotherBuff(removed)) return;
        BuffApplied = false;
        HandleBuffRemoved(removed);
    }

    bool HoldsAnotherBuff(T removed)
    {
        if (buffContainer is null) return false;
        foreach (var buff in buffContainer.GetBuff())
            if (buff is T && !ReferenceEquals(buff, removed)) return true;
        return false;
    }

    // The container usually goes with us, but a listener removed on its own must not react any more.
    protected override void OnDestroy()
    {
        if (_damageable is not null) _damageable.OnDamaged -= _damaged;
        if (buffContainer is null) return;
        buffContainer.onBuffAdded.RemoveListener(_buffAdded);
        buffContainer.onBuffRemoved.RemoveListener(_buffRemoved);
    }
}
