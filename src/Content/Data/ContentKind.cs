namespace Wavewarden.Content.Data;

/// <summary>
/// One kind of designer data: the folder of its files, the record each file holds, and the checks
/// a record must pass beyond its fields' own (references into the rest of the content, rules across
/// fields). Every concrete kind in the content assembly is found and loaded; adding a kind needs no
/// change to the loader.
/// </summary>
public abstract class ContentKind
{
    /// <summary>The folder under content/, e.g. "heroes".</summary>
    public abstract string Folder { get; }

    /// <summary>What one item is called in messages and references, e.g. "hero".</summary>
    public abstract string Noun { get; }

    public abstract Type RecordType { get; }

    /// <summary>Items the game cannot run without; the shipped content must have them.</summary>
    public virtual IReadOnlyList<string> RequiredIds => [];

    /// <summary>The game needs at least one item of this kind (a hero to play, a level to play in).</summary>
    public virtual bool AtLeastOne => false;

    internal abstract ContentItem? Read(DataNode root, DataFile file);

    internal abstract void CheckItem(ContentItem item, ContentCheck check);

    internal abstract IEnumerable<ContentItem> Order(IEnumerable<ContentItem> items);
}

/// <summary>A kind whose files hold <typeparamref name="T"/> records.</summary>
public abstract class ContentKind<T> : ContentKind where T : ContentItem
{
    public sealed override Type RecordType => typeof(T);

    internal sealed override ContentItem? Read(DataNode root, DataFile file) => DataBinder.Bind<T>(root, file);

    internal sealed override void CheckItem(ContentItem item, ContentCheck check) => Check((T)item, check);

    internal sealed override IEnumerable<ContentItem> Order(IEnumerable<ContentItem> items) => Order(items.Cast<T>());

    /// <summary>Rules beyond the fields' own; report with <see cref="ContentCheck.Error"/>.</summary>
    protected virtual void Check(T item, ContentCheck check)
    {
    }

    /// <summary>The order the catalog lists the items in (menus show them so); by id unless a kind says otherwise.</summary>
    protected virtual IEnumerable<T> Order(IEnumerable<T> items) => items.OrderBy(i => i.Id, StringComparer.Ordinal);
}
