namespace Wavewarden.Platform;

/// <summary>
/// Something a canvas draws: an image or a text. Its final colour is <see cref="Color"/> times the
/// tint of a selectable driving it, with the alpha of the canvas groups above it multiplied in.
/// </summary>
public abstract class Graphic : Component
{
    Color _color = Color.White;

    [NonCloned] RectTransform? _rectTransform;
    [NonCloned] Color _tint = Color.White;
    [NonCloned] float _widgetAlpha = 1f;

    /// <summary>The designer's colour, alpha included.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Opacity of <see cref="Color"/>, 0..1.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>When set, the element can receive the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Name of a material the renderer draws with (a dimmed look, a glow); null for the default.</summary>
    public string? Material { get; set; }

    /// <summary>Colour multiplier set by a selectable (pressed and disabled tints) or a toggle (checkmark shown or hidden).</summary>
    public Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>Extra opacity set by a widget that shows or hides this graphic (a toggle's checkmark), 0..1.</summary>
    public float WidgetAlpha
    {
        get => _widgetAlpha;
        set => _widgetAlpha = Mathf.Clamp01(value);
    }

    public RectTransform RectTransform =>
        _rectTransform is { IsDestroyed: false } rt ? rt : _rectTransform = Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic was last laid out in.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Opacity of the canvas groups above, multiplied.</summary>
    public float GroupAlpha
    {
        get
        {
            RectTransform.EnsureResolved();
            return RectTransform.GroupAlpha;
        }
    }

    /// <summary>The colour to draw with: colour × tint, alpha × widget alpha × canvas-group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * _tint;
            return c with { A = c.A * _widgetAlpha * GroupAlpha };
        }
    }

    /// <summary>Drawn at all: active, enabled and not fully transparent.</summary>
    public bool IsVisible => IsActiveAndEnabled && DrawColor.A > 0f;

    protected internal override void Awake() => _ = RectTransform;
    // Showing or hiding a graphic changes what is drawn, not where anything else sits.
    protected internal override void OnEnable() => MarkChanged();
    protected internal override void OnDisable() => MarkChanged();

    void MarkChanged()
    {
        if (GetComponent<RectTransform>() is { } rect) UiModule.MarkElementChanged(rect, drawOrder: true);
        else UiModule.MarkLayoutDirty();
    }
}
