namespace Wavewarden.Platform;

/// <summary>
/// The engine: world, clock, scenes and plugged-in modules, stepped one frame at a time in a
/// fixed order. Game code reaches it through static facades, which read <see cref="Current"/>:
/// the engine made in this flow of execution (the newest alive, when one was made inside another).
/// Threads and tasks started from that flow see the same engine, so a host's update thread
/// follows its engine, and tests running side by side each see their own.
/// </summary>
public sealed class Engine : IDisposable
{
    static readonly AsyncLocal<Engine?> Scoped = new(change => _onThisThread = change.CurrentValue);

    // The flow's engine as this thread last saw it: kept in step by the change callback above
    // (which also runs when a thread switches flows), so a read costs a thread-static field.
    [ThreadStatic] static Engine? _onThisThread;
    static int _localSlots;

    readonly List<EngineModule> _modules = new();
    readonly Dictionary<Type, object> _services = new();
    readonly Engine? _previous;
    object?[] _locals = [];
    bool _disposed;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = new Clock();
        World = new World(Clock);
        Scenes = new SceneRegistry(this);
        Random = new SeededRandom(Options.Seed);
        _previous = Scoped.Value;
        Scoped.Value = this;
    }

    public static Engine Current => _onThisThread ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _onThisThread is not null;

    /// <summary>The current engine, or null when none runs in this flow.</summary>
    public static Engine? CurrentOrNull => _onThisThread;

    /// <summary>The game's one random source, seeded from <see cref="EngineOptions.Seed"/>.</summary>
    internal SeededRandom Random { get; }

    /// <summary>Screen size and mode the host reports (<see cref="Screen"/> reads it).</summary>
    internal ScreenState Screen { get; } = new();

    public EngineOptions Options { get; }
    public Clock Clock { get; }
    public World World { get; }
    public SceneRegistry Scenes { get; }
    public IReadOnlyList<EngineModule> Modules => _modules;

    public T AddModule<T>(T module) where T : EngineModule
    {
        module.Engine = this;
        _modules.Add(module);
        _modules.Sort((a, b) => a.Order.CompareTo(b.Order));
        _services[typeof(T)] = module;
        module.OnAttached();
        return module;
    }

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var module in _modules)
            if (module is T match) return match;
        return null;
    }

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    /// <summary>Set once the game has asked to end; the host stops after the frame it is in.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to stop after this frame (an unattended run that has been decided, a quit button).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>One whole frame of <paramref name="realDeltaTime"/> seconds of real time.</summary>
    public void Step(float realDeltaTime)
    {
        BeginFrame(realDeltaTime);
        Draw();
        EndFrame();
    }

    /// <summary>Frame phases up to the after-update calls; a host may draw between this and <see cref="EndFrame"/>.</summary>
    public void BeginFrame(float realDeltaTime)
    {
        var clock = Clock;
        clock.AdvanceFrame(realDeltaTime);
        var unscaled = clock.UnscaledDeltaTime;

        Scenes.FinishRequestedLoads();
        World.Lifecycle.RunStarts();

        clock.PhysicsAccumulator += clock.DeltaTime;
        var fixedStep = clock.FixedDeltaTime;
        while (clock.TimeScale > 0f && clock.PhysicsAccumulator >= fixedStep)
        {
            clock.PhysicsAccumulator -= fixedStep;
            clock.InPhysicsStep = true;
            World.Lifecycle.RunFixedUpdates();
            World.Routines.ResumePhysicsStepWaits();
            foreach (var module in _modules) module.PhysicsStep(fixedStep);
            foreach (var module in _modules) module.AfterPhysicsStep();
            clock.InPhysicsStep = false;
        }

        foreach (var module in _modules) module.ProcessInput();
        World.Lifecycle.RunUpdates();
        World.Lifecycle.PromoteDueDelayedDestroys();
        World.Routines.ResumeFrameWaits();
        World.DelayedCalls.RunDue();
        foreach (var module in _modules) module.Animate(clock.DeltaTime, unscaled);
        World.Lifecycle.RunLateUpdates();
    }

    public void Draw()
    {
        foreach (var module in _modules) module.Draw();
    }

    public void EndFrame() => World.Lifecycle.ProcessDestroyQueue();

    internal void UnloadScene()
    {
        foreach (var module in _modules) module.OnSceneUnloading();
        World.DestroySceneEntities();
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (var module in _modules) module.OnSceneLoaded(scene);
    }

    internal static int ReserveLocalSlot() => Interlocked.Increment(ref _localSlots) - 1;

    /// <summary>This engine's value of <paramref name="local"/>, made on first use.</summary>
    internal T Local<T>(EngineLocal<T> local) where T : class
    {
        var locals = _locals;
        var slot = local.Slot;
        if ((uint)slot < (uint)locals.Length && locals[slot] is T value) return value;
        return CreateLocal(local);
    }

    internal T? LocalIfMade<T>(EngineLocal<T> local) where T : class
    {
        var locals = _locals;
        return (uint)local.Slot < (uint)locals.Length ? locals[local.Slot] as T : null;
    }

    T CreateLocal<T>(EngineLocal<T> local) where T : class
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (local.Slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(local.Slot + 1, _locals.Length * 2));
        var value = local.Create();
        _locals[local.Slot] = value;
        return value;
    }

    public void Dispose()
    {
        if (_disposed) return;
        World.DestroyAll();
        foreach (var module in _modules) module.OnShutdown();
        foreach (var service in _services.Values)
            if (service is IDisposable disposable && service is not EngineModule) disposable.Dispose();
        foreach (var local in _locals)
            if (local is IDisposable disposable) disposable.Dispose();
        _disposed = true;
        // An engine made inside another one's run (a test's second host) hands the flow back to it.
        if (Scoped.Value == this) Scoped.Value = _previous is { _disposed: false } ? _previous : null;
    }
}
