namespace Wavewarden.Content.Data;

/// <summary>
/// The game's designer data once loaded and checked: every hero, level, enemy, skill tree and loot
/// table, and any further kinds, each listed in its kind's order. An engine service; read-only.
/// </summary>
public sealed class ContentCatalog
{
    readonly Dictionary<Type, IReadOnlyList<ContentItem>> _items;

    public ContentCatalog(IReadOnlyDictionary<Type, IReadOnlyList<ContentItem>> items) => _items = new(items);

    /// <summary>Every item of a kind, in its kind's order.</summary>
    public IReadOnlyList<T> All<T>() where T : ContentItem =>
        _items.TryGetValue(typeof(T), out var items) ? items.Cast<T>().ToArray() : [];

    public T? Find<T>(string id) where T : ContentItem =>
        _items.TryGetValue(typeof(T), out var items) ? (T?)items.FirstOrDefault(i => i.Id == id) : null;

    /// <summary>The item with this id; a missing one is a fault of the caller (checked content never names one).</summary>
    public T Get<T>(string id) where T : ContentItem =>
        Find<T>(id) ?? throw new KeyNotFoundException($"No {typeof(T).Name} '{id}' in the content (known: {string.Join(", ", Ids<T>())}).");

    public IReadOnlyList<string> Ids<T>() where T : ContentItem => All<T>().Select(i => i.Id).ToArray();

    public IReadOnlyList<Heroes.HeroData> Heroes => All<Heroes.HeroData>();

    /// <summary>In play order.</summary>
    public IReadOnlyList<Levels.LevelData> Levels => All<Levels.LevelData>();

    internal IReadOnlyList<ContentItem> AllOf(Type type) => _items.TryGetValue(type, out var items) ? items : [];
}
