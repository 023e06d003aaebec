using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>Colour multipliers of a selectable's target graphic by state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled, float Multiplier = 1f)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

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

/// <summary>Raises <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public GameEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>A click from code (keyboard shortcut, test): raises the event only while interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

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
        if (!value && _group is { AllowSwitchOff: false } group && group.IsLastOn(this) && notify) return;
        _isOn = value;
        RefreshCheckmark();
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

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    [NonCloned] readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in _toggles)
                if (toggle.IsOn) return toggle;
            return null;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool IsLastOn(Toggle toggle)
    {
        foreach (var other in _toggles)
            if (other != toggle && other.IsOn) return false;
        return _toggles.Contains(toggle);
    }

    internal void NotifyOn(Toggle toggle)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != toggle) _toggles[i].TurnOffByGroup();
    }

    public void SetAllTogglesOff()
    {
        for (var i = 0; i < _toggles.Count; i++) _toggles[i].TurnOffByGroup();
    }
}

public enum SliderDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }

/// <summary>
/// A value between a minimum and a maximum shown as a fill and a handle. The fill rectangle's anchors
/// span the filled part of its parent, the handle's anchors sit at the value; dragging sets the value
/// when interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float _min;
    float _max = 1f;
    float _value;
    bool _wholeNumbers;
    RectTransform? _fillRect, _handleRect;
    SliderDirection _direction = SliderDirection.LeftToRight;

    public GameEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = _wholeNumbers ? MathF.Round(value) : value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = _wholeNumbers ? MathF.Round(value) : value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            if (value)
            {
                _min = MathF.Round(_min);
                _max = MathF.Round(_max);
            }
            Set(_value, true);
        }
    }

    /// <summary>Clamped to the limits (and rounded when whole numbers); a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as a fraction of the range, 0..1 (0 when the limits are equal).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.LerpUnclamped(_min, _max, Mathf.Clamp01(value));
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    float Clamp(float value)
    {
        if (float.IsNaN(value)) value = _min;
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Mathf.Clamp(value, lo, hi);
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    void Set(float value, bool notify)
    {
        var clamped = Clamp(value);
        if (clamped == _value) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(_value);
    }

    bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    // Down-growing axes in UI space are left-to-right and top-to-bottom.
    bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    /// <summary>Puts the fill's and the handle's anchors at the value.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    void SetFromPointer(Vector2 screenPoint)
    {
        var area = (_handleRect ?? _fillRect)?.ParentRect ?? Entity.GetComponent<RectTransform>();
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local)) return;
        var rect = area.Rect;
        var axis = Horizontal ? 0 : 1;
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f) return;
        var t = Mathf.Clamp01(((axis == 0 ? local.X - rect.X : local.Y - rect.Y)) / length);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void Awake()
    {
        base.Awake();
        _value = Clamp(_value);
        UpdateVisuals();
    }
}
