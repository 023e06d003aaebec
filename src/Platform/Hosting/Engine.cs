namespace Wavewarden.Platform;

public sealed class EngineOptions
{
    /// <summary>Seed of the game's one random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the preferences store and data files.</summary>
    public string DataFolder { get; init; } = DataFolders.Default();

    /// <summary>No window, no audio device.</summary>
    public bool Headless { get; init; } = true;
}

/// <summary>
/// The engine: world, clock, scenes and plugged-in modules, stepped one frame at a time in a
/// fixed order. There is one running engine per process (<see cref="Current"/>), as game code
/// reaches it through static facades.
/// </summary>
public sealed class Engine : IDisposable
{
    static Engine? _current;

    readonly List<EngineModule> _modules = new();
    readonly Dictionary<Type, object> _services = new();

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = new Clock();
        World = new World(Clock);
        Scenes = new SceneRegistry(this);
        Rng.Seed(Options.Seed);
        _current = this;
    }

    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _current is not null;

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

    public void Dispose()
    {
        World.DestroyAll();
        foreach (var module in _modules) module.OnShutdown();
        foreach (var service in _services.Values)
            if (service is IDisposable disposable && service is not EngineModule) disposable.Dispose();
        if (_current == this) _current = null;
    }
}
