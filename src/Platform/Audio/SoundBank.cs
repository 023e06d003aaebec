namespace Wavewarden.Platform;

/// <summary>
/// The game's catalogue of sounds by name, each made from a recipe the first time it is asked for
/// (or all at once by <see cref="BuildAll"/>, during a loading screen) and kept afterwards.
/// </summary>
[SharedAsset]
public sealed class SoundBank
{
    readonly Dictionary<string, Func<AudioClip>> _recipes = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _built = new(StringComparer.Ordinal);
    readonly List<string> _names = new();
    // A game keeps one bank for the process; engines side by side (tests in parallel) ask it at once.
    readonly Lock _gate = new();

    /// <summary>Names in the order they were added.</summary>
    public IReadOnlyList<string> Names => _names;
    public int BuiltCount => _built.Count;

    public bool Contains(string name) => _recipes.ContainsKey(name);

    public SoundBank Add(string name, Func<AudioClip> recipe)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sound needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(recipe);
        lock (_gate)
        {
            if (!_recipes.TryAdd(name, recipe)) throw new InvalidOperationException($"Sound bank already has a sound '{name}'.");
            _names.Add(name);
        }
        return this;
    }

    /// <summary>Adds the sound, or replaces the recipe (and any clip made from it) of one with that name.</summary>
    public SoundBank Set(string name, Func<AudioClip> recipe)
    {
        if (!Contains(name)) return Add(name, recipe);
        ArgumentNullException.ThrowIfNull(recipe);
        lock (_gate)
        {
            _recipes[name] = recipe;
            _built.Remove(name);
        }
        return this;
    }

    /// <summary>The clip of that name, made on first use; null, after a warning naming it, when the bank has none.</summary>
    public AudioClip? Get(string name)
    {
        lock (_gate) return GetLocked(name);
    }

    AudioClip? GetLocked(string name)
    {
        if (_built.TryGetValue(name, out var clip)) return clip;
        if (!_recipes.TryGetValue(name, out var recipe))
        {
            Log.Warning($"Sound bank has no sound '{name}'.");
            return null;
        }
        try
        {
            clip = recipe();
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException)
        {
            throw new InvalidOperationException($"Sound '{name}' could not be made: {e.Message}", e);
        }
        _built[name] = clip ?? throw new InvalidOperationException($"The recipe of sound '{name}' made no clip.");
        return clip;
    }

    public void BuildAll()
    {
        foreach (var name in _names) Get(name);
    }
}
