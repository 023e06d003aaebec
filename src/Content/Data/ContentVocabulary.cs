namespace Wavewarden.Content.Data;

/// <summary>
/// Names the code knows that data may refer to (icons, models, patterns, behaviours), by kind. A
/// reference to a kind with no names here and no content folder is not checked: a host that draws
/// no icons has none to offer.
/// </summary>
public sealed class ContentVocabulary
{
    readonly Dictionary<string, IReadOnlyCollection<string>> _names = new(StringComparer.Ordinal);

    public ContentVocabulary Add(string kind, IEnumerable<string> names)
    {
        _names[kind] = names.ToHashSet(StringComparer.Ordinal);
        return this;
    }

    public IReadOnlyCollection<string>? Names(string kind) => _names.GetValueOrDefault(kind);

    public ContentVocabulary Copy()
    {
        var copy = new ContentVocabulary();
        foreach (var (kind, names) in _names) copy._names[kind] = names;
        return copy;
    }
}
