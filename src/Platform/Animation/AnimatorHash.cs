using System.Collections.Concurrent;

namespace Wavewarden.Platform;

/// <summary>
/// The stable hash of animator names. Unlike <see cref="string.GetHashCode()"/> it is the same in
/// every run, so hashes may be kept in static fields, saved or compared across processes.
/// </summary>
internal static class AnimatorHash
{
    // Names seen through the public hash function, so a warning about a missing hash can name it.
    static readonly ConcurrentDictionary<int, string> KnownNames = new();

    /// <summary>32-bit FNV-1a over the UTF-16 code units of the name.</summary>
    public static int Of(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ (c & 0xFFu)) * 16777619u;
            hash = (hash ^ ((uint)c >> 8)) * 16777619u;
        }
        return unchecked((int)hash);
    }

    public static int OfAndRemember(string name)
    {
        var hash = Of(name);
        KnownNames.TryAdd(hash, name);
        return hash;
    }

    public static void Remember(int hash, string name) => KnownNames.TryAdd(hash, name);

    public static string Describe(int hash) => KnownNames.TryGetValue(hash, out var name) ? $"'{name}'" : $"with hash {hash}";
}
