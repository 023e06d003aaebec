/*
 * Holds the scene builders and decides when the active scene changes. Load and LoadAsync just note
 * a request; FinishRequestedLoads later carries it out through Switch, which unloads the old
 * scene, builds the new one and announces it. LoadImmediately goes straight to Switch.
 */
namespace Wavewarden.Platform;

/// <summary>Scenes registered by name with a builder; build index = registration order.</summary>
public sealed class SceneRegistry
{
    readonly List<(string Name, Action Build)> _scenes = new();
    readonly List<SceneLoadOperation> _backgroundLoads = new();
    readonly Engine _engine;
    /// <summary>
    /// One slot: when Load is called several times before the switch, the last name wins.
    /// </summary>
    string? _requested;

    internal SceneRegistry(Engine engine) => _engine = engine;

    /// <summary>
    /// Index -1 marks that no scene is loaded yet, which makes ReloadActive do nothing.
    /// </summary>
    public Scene Active { get; private set; } = new("", -1);
    public IReadOnlyList<string> Names => _scenes.Select(s => s.Name).ToArray();

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action build)
    {
        var index = _scenes.FindIndex(s => s.Name == name);
        // Replacing in place keeps the build index, and a later reload uses the new builder.
        if (index >= 0) _scenes[index] = (name, build);
        else _scenes.Add((name, build));
    }

    public bool Contains(string name) => _scenes.Exists(s => s.Name == name);

    public int BuildIndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    /// <summary>Loads at the start of the next frame; an unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        _requested = name;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded.");
            return;
        }
        _requested = _scenes[buildIndex].Name;
    }

    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return null;
        }
        var operation = new SceneLoadOperation(name);
        _backgroundLoads.Add(operation);
        return operation;
    }

    public void ReloadActive()
    {
        if (Active.IsValid) Load(Active.BuildIndex);
    }

    /// <summary>Builds a scene right now; hosts and tests use it to start.</summary>
    public void LoadImmediately(string name)
    {
        var index = BuildIndexOf(name);
        if (index < 0) throw new ArgumentException($"Unknown scene '{name}'. Known: {string.Join(", ", Names)}");
        Switch(index);
    }

    /// <summary>
    /// Background loads go first, so a scene requested through Load ends up active when both are
    /// ready. A background load needs two calls: the first sets Progress to 0.9, a later one
    /// switches if activation is allowed.
    /// </summary>
    internal void FinishRequestedLoads()
    {
        for (var i = 0; i < _backgroundLoads.Count; i++)
        {
            var operation = _backgroundLoads[i];
            // One frame of preparation; the builder itself is quick.
            if (operation.Progress < 0.9f)
            {
                operation.Progress = 0.9f;
                continue;
            }
            if (!operation.AllowSceneActivation) continue;
            // Stepping i back keeps the entry that slid into this slot from being skipped.
            _backgroundLoads.RemoveAt(i--);
            Switch(BuildIndexOf(operation.SceneName));
            operation.Complete();
        }
        if (_requested is null) return;
        var name = _requested;
        // Cleared before the switch, so a Load made by the builder survives for the next call.
        _requested = null;
        Switch(BuildIndexOf(name));
    }

    void Switch(int index)
    {
        var (name, build) = _scenes[index];
        _engine.UnloadScene();
        // Set before build runs, so the builder already sees the new scene as active.
        Active = new Scene(name, index);
        build();
        _engine.NotifySceneLoaded(Active);
        SceneLoaded?.Invoke(Active);
    }
}
