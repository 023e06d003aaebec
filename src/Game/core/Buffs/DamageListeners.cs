using Wavewarden.Game.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Platform;

namespace Wavewarden.Game.Buffs;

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

/// <summary>
/// Shows an element on its character: a tint on the renderer's material while its buff runs or
/// fire hurts, and a floating number for each fire hit.
/// </summary>
public abstract class AElementalDamageListener<T> : ADamageListener<T> where T : Buff
{
    // Our materials show their overlay colour at 1 and their normal look at 0.
    public const float TINT_SHOWN = 1f;
    public const float TINT_HIDDEN = 0f;

    /// <summary>Designer-set; otherwise the first mesh renderer on this entity or below it.</summary>
    public Renderer? _renderer;
    public FloatingTextGenerator? floatingTextGenerator;
    public string overlayKey = Material.OverlayValueName;
    [NonCloned] int _overlayId;

    protected override void Awake()
    {
        base.Awake();
        _overlayId = Material.PropertyToId(overlayKey);
        if (!_renderer.IsAlive()) _renderer = GetComponentInChildren<MeshRenderer>();
        if (_renderer is null) Log.Warning("No renderer found for " + GetType().Name + " on " + Entity.Name, this);
    }

    /// <summary>Fire damage only, for either element.</summary>
    protected override void HandleDamaged(DamageInfo obj)
    {
        if (obj.DamageType != EDamageType.Fire) return;
        SetTint(TINT_SHOWN);
        if (floatingTextGenerator.IsAlive()) floatingTextGenerator!.GenerateFloatingText(obj.Damage);
    }

    protected override void HandleBuffApplied(T buff) => SetTint(TINT_SHOWN);

    protected override void HandleBuffRemoved(T buff) => SetTint(TINT_HIDDEN);

    void SetTint(float value)
    {
        if (_renderer.IsAlive()) _renderer!.Material.SetFloat(_overlayId, value);
    }
}

/// <summary>Burning shows on its character.</summary>
public sealed class FireDamageListener : AElementalDamageListener<FireBuff>;

/// <summary>Slowing shows on its character. Its floating numbers, like the fire listener's, are for fire hits.</summary>
public sealed class IceDamageListener : AElementalDamageListener<SlowBuff>;
