namespace Wavewarden.Platform;

/// <summary>
/// Extra fields of the summary a host writes when a run ends (`--summary`). Game code adds its
/// own figures (kills, wave reached, coins) by name; the host adds scene, frames, time, errors
/// and warnings itself. Values should be numbers, strings, booleans or lists of them. The fields
/// belong to the running engine, so a new engine starts without any.
/// </summary>
public static class RunSummary
{
    static readonly EngineLocal<List<KeyValuePair<string, Func<object?>>>> Contributors = new(() => new());

    /// <summary>Adds a field, or replaces the one of the same name; read once, when the summary is written.</summary>
    public static void SetField(string name, Func<object?> value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        var contributors = Contributors.Value;
        lock (contributors)
        {
            var index = contributors.FindIndex(c => c.Key == name);
            var entry = new KeyValuePair<string, Func<object?>>(name, value);
            if (index >= 0) contributors[index] = entry;
            else contributors.Add(entry);
        }
    }

    public static void RemoveField(string name)
    {
        if (Contributors.ValueIfMade is not { } contributors) return;
        lock (contributors) contributors.RemoveAll(c => c.Key == name);
    }

    /// <summary>The fields in the order they were first added; none when no engine is running.</summary>
    public static KeyValuePair<string, Func<object?>>[] Fields
    {
        get
        {
            if (Contributors.ValueIfMade is not { } contributors) return [];
            lock (contributors) return contributors.ToArray();
        }
    }
}
