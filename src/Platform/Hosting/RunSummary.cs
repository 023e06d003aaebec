namespace Wavewarden.Platform;

/// <summary>
/// Extra fields of the summary a host writes when a run ends (`--summary`). Game code adds its
/// own figures (kills, wave reached, coins) by name; the host adds scene, frames, time, errors
/// and warnings itself. Values should be numbers, strings, booleans or lists of them.
/// </summary>
public static class RunSummary
{
    static readonly List<KeyValuePair<string, Func<object?>>> Contributors = new();

    /// <summary>Adds a field, or replaces the one of the same name; read once, when the summary is written.</summary>
    public static void SetField(string name, Func<object?> value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        lock (Contributors)
        {
            var index = Contributors.FindIndex(c => c.Key == name);
            var entry = new KeyValuePair<string, Func<object?>>(name, value);
            if (index >= 0) Contributors[index] = entry;
            else Contributors.Add(entry);
        }
    }

    public static void RemoveField(string name)
    {
        lock (Contributors) Contributors.RemoveAll(c => c.Key == name);
    }

    /// <summary>The fields in the order they were first added.</summary>
    public static KeyValuePair<string, Func<object?>>[] Fields
    {
        get
        {
            lock (Contributors) return Contributors.ToArray();
        }
    }
}
