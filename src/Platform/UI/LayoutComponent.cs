namespace Wavewarden.Platform;

/// <summary>A UI component whose settings shape the layout: a change, an enable or a disable lays its canvas out again.</summary>
public abstract class LayoutComponent : Component
{
    /// <summary>Whether the component gives its entity a rectangle when it has none.</summary>
    protected virtual bool NeedsRectTransform => true;

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UiModule.MarkLayoutChanged(this);
    }

    protected internal override void Awake()
    {
        if (NeedsRectTransform && GetComponent<RectTransform>() is null) Entity.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UiModule.MarkLayoutChanged(this);
    protected internal override void OnDisable() => UiModule.MarkLayoutChanged(this);
}
