/*
 * Keeps an on/off state, shows it through the checkmark's alpha and coordinates with an optional
 * group. Clicks and property writes go through Set, which may refuse a switch-off, then tells the
 * group and raises the event. The group answers through TurnOffByGroup, which skips Set and so
 * neither asks nor notifies the group again. A toggle is registered with its group only while
 * enabled.
 */
namespace Wavewarden.Platform;

/// <summary>An on/off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;
    Graphic? _checkmark;

    public GameEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off (through its widget alpha).</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            RefreshCheckmark();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            // A disabled toggle is left out here; OnEnable registers it later.
            if (IsActiveAndEnabled) _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // Refuses to turn off the group's only lit toggle, so clicking it again does nothing.
        // SetIsOnWithoutNotify passes notify as false and skips this rule.
        if (!value && _group is { AllowSwitchOff: false } group && group.IsLastOn(this) && notify) return;
        _isOn = value;
        RefreshCheckmark();
        // Runs after the state is stored and before this toggle's own event, so the others' off
        // events come first, even when this change is silent.
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void TurnOffByGroup()
    {
        if (!_isOn) return;
        _isOn = false;
        RefreshCheckmark();
        OnValueChanged.Invoke(false);
    }

    void RefreshCheckmark()
    {
        if (_checkmark is { IsDestroyed: false } mark) mark.WidgetAlpha = _isOn ? 1f : 0f;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !_isOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshCheckmark();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        RefreshCheckmark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }
}
