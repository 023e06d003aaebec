/*
 * Holds a number between two limits and shows it by moving the anchors of two optional rectangles.
 * Property writes, limit changes and pointer input all go through Set, which clamps, stores,
 * redraws and then, if asked, raises OnValueChanged. A pointer position is first turned into a
 * fraction of the track and reaches Set through NormalizedValue. Awake writes the field directly,
 * so bringing the starting value within the limits raises no event.
 */
using System.Numerics;

namespace Wavewarden.Platform;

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
            // Needed even when Set returns early, because the fraction depends on the limits: at
            // value 5, raising the maximum from 10 to 20 moves the fill from 0.5 to 0.25.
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
                // Whole limits let Clamp round after clamping without leaving the range: 0.4 to
                // 9.6 becomes 0 to 10.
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
        // NaN never equals itself, so once stored it would make Set see a change on each write; it
        // falls back to the minimum limit.
        if (float.IsNaN(value)) value = _min;
        // The limits may be given in reverse, or cross while being set one after the other, so
        // they are ordered here.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Mathf.Clamp(value, lo, hi);
        // Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    void Set(float value, bool notify)
    {
        var clamped = Clamp(value);
        // Compares after clamping, so pushing past a limit already reached raises nothing, and a
        // listener that writes the same value back does not recurse.
        if (clamped == _value) return;
        _value = clamped;
        // Field and anchors are updated before the event, so listeners read the new state.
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
            // Only one edge moves, the other stays at its end of the parent: at 0.25, LeftToRight
            // spans X 0 to 0.25 and RightToLeft spans 0.75 to 1.
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            // Both anchors meet at the value on the slider's axis and stay at 0 and 1 across it.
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
        // The value jumps to the pressed point at once, without waiting for the drag threshold.
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    void SetFromPointer(Vector2 screenPoint)
    {
        // Measures along the rectangle the handle, or else the fill, is anchored in, so the value
        // matches what is drawn; with neither parent available, the slider's own rectangle is
        // used.
        var area = (_handleRect ?? _fillRect)?.ParentRect ?? Entity.GetComponent<RectTransform>();
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local)) return;
        var rect = area.Rect;
        var axis = Horizontal ? 0 : 1;
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f) return;
        // With rect.X at -50, a width of 200 and local.X at 100, t is 0.75; RightToLeft turns that
        // into 0.25, which is 2.5 on limits of 0 to 10.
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
