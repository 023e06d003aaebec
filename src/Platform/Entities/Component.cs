using System.Collections;

namespace Wavewarden.Platform;

/// <summary>
/// A unit of behaviour on an entity. The engine calls the overridden lifetime methods only:
/// which ones a class overrides is decided once per class, so unused calls cost nothing.
/// </summary>
public abstract class Component
{
    Entity? _entity;
    bool _enabled = true;

    // Lifetime bookkeeping, owned by the world's lifecycle.
    [NonCloned] internal bool Awakened;
    [NonCloned] internal bool Started;
    [NonCloned] internal bool EnabledState;
    [NonCloned] internal bool StartQueued;
    [NonCloned] internal int[] DispatchSlots = Array.Empty<int>();
    /// <summary>Routines and timed calls of this component still in the scheduler's list.</summary>
    [NonCloned] internal int ScheduledRoutines;

    public Entity Entity => _entity ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Transform Transform => Entity.Transform;
    public string Name => Entity.Name;
    public bool IsDestroyed { get; internal set; }

    internal void Bind(Entity entity) => _entity = entity;

    /// <summary>A disabled component gets no frame calls; its routines keep running (as they belong to the entity).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_entity?.World is { } world && !IsDestroyed) world.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an entity active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _entity is { ActiveInHierarchy: true, IsTemplate: false } && !IsDestroyed;

    // Lifetime calls, in frame order.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Physics notifications, delivered after each physics step.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnParticleCollision(Entity other) { }

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Entity.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => Entity.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => Entity.CompareTag(tag);

    // Routines -------------------------------------------------------------------------

    /// <summary>
    /// Runs the routine at once up to its first wait. Refused (null, with a log line) when the
    /// entity is not active, as a routine on an inactive entity could never be resumed.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || _entity?.World is null || !Entity.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the entity '{_entity?.Name}' is inactive!", this);
            return null;
        }
        return Entity.World!.Routines.Start(this, routine);
    }

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this
    /// entity is deactivated or destroyed first (like a routine); allocates nothing once warm.
    /// Refused like <see cref="StartRoutine"/> on an inactive entity (the handle is not running).
    /// </summary>
    public TimedCall CallAfter(float seconds, Action action)
    {
        if (IsDestroyed || _entity?.World is null || !Entity.ActiveInHierarchy)
        {
            Log.Warning($"Timed call couldn't be started because the entity '{_entity?.Name}' is inactive!", this);
            return default;
        }
        return Entity.World!.Routines.CallAfter(this, action, seconds);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => _entity?.World?.Routines.StopAll(this);

    // Delayed calls by method name -----------------------------------------------------

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> s of game time.</summary>
    public void Invoke(string methodName, float delay) => Entity.World?.DelayedCalls.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Entity.World?.DelayedCalls.Schedule(this, methodName, delay, MathF.Max(0.0001f, repeatRate));

    public void CancelInvoke(string methodName) => _entity?.World?.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => _entity?.World?.DelayedCalls.Cancel(this, null);
    public bool IsInvoking(string methodName) => _entity?.World?.DelayedCalls.IsPending(this, methodName) ?? false;
    public bool IsInvoking() => _entity?.World?.DelayedCalls.IsPending(this, null) ?? false;

    public override string ToString() => $"{GetType().Name}({_entity?.Name})";
}
