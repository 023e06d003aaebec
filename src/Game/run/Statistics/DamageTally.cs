using System.Runtime.InteropServices;

namespace Wavewarden.Game.Run.Statistics;

/// <summary>
/// Hit points by what dealt them. Adding to a source already seen allocates nothing, so a hit in a
/// steady frame costs a lookup; only a source's first hit grows the table.
/// </summary>
public sealed class DamageTally
{
    readonly Dictionary<string, double> _bySource = new(StringComparer.Ordinal);

    /// <summary>Every hit added, counted apart from the table so the two can be checked against each other.</summary>
    public double Total { get; private set; }

    public int Count => _bySource.Count;

    public void Add(string source, float amount)
    {
        if (!(amount > 0f)) return;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_bySource, source, out _);
        slot += amount;
        Total += amount;
    }

    public double this[string source] => _bySource.TryGetValue(source, out var amount) ? amount : 0d;

    /// <summary>The sources, largest first (ties by name, so the order never depends on hit order).</summary>
    public KeyValuePair<string, double>[] Largest() =>
        _bySource.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).ToArray();

    public void Clear()
    {
        _bySource.Clear();
        Total = 0d;
    }
}
