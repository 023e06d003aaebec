namespace Wavewarden.Platform;

/// <summary>
/// Base of the pointer-operated widgets: an interactable flag, a pressed state and colour tints on
/// a target graphic (the graphic on its own entity unless set).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;

    [NonCloned] bool _pressed;

    /// <summary>The graphic tinted by state and hit by the pointer; defaults to the graphic on this entity.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>A key that presses this control while its canvas is the one on top (<see cref="Key.None"/>: none).</summary>
    public Key Shortcut { get; set; }

    /// <summary>Reached by the keyboard and gamepad focus; off for controls that have keys of their own (a pause button).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Tint the target graphic by state (off: the widget keeps its colours).</summary>
    public bool UseColorTint { get; set; } = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
            RefreshTint();
        }
    }

    /// <summary>Interactable, active, and no canvas group above it forbids interaction.</summary>
    public bool IsInteractable() =>
        _interactable && IsActiveAndEnabled && (Entity.GetComponent<RectTransform>()?.InteractableInHierarchy ?? true);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => _pressed;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        RefreshTint();
    }

    /// <summary>Applies the tint of the current state to the target graphic; the layout pass calls it too.</summary>
    public void RefreshTint()
    {
        if (!UseColorTint || TargetGraphic is not { } target || target.IsDestroyed) return;
        var tint = !IsInteractable() ? Colors.Disabled : _pressed ? Colors.Pressed : Colors.Normal;
        target.Tint = tint * Colors.Multiplier;
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) Entity.AddComponent<RectTransform>();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        RefreshTint();
    }
}
