using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The root of a UI tree. A screen canvas covers the window and scales its units from a reference
/// resolution; a world canvas is a rectangle of <see cref="RectTransform.SizeDelta"/> units lying in
/// its entity's local x/y plane. Its elements are drawn in hierarchy order (parents first, then
/// children in sibling order); screen canvases are drawn by <see cref="SortOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;
    int _sortOrder;
    Vector2 _referenceResolution = new(1080f, 1920f);
    float _matchWidthOrHeight = 0.5f;

    [NonCloned] internal readonly List<Graphic> DrawItems = new();
    [NonCloned] internal int RegistrationIndex;
    /// <summary>Enabled and known to the UI module.</summary>
    [NonCloned] internal bool Registered;
    /// <summary>Something in it changed since its last layout.</summary>
    [NonCloned] internal bool NeedsLayout = true;
    /// <summary>Laid out as a root canvas by the last search for roots (its draw list is its own).</summary>
    [NonCloned] internal bool IsLaidOutRoot;
    /// <summary>The next layout places every element, not only the changed ones.</summary>
    [NonCloned] internal bool LayOutWhole = true;
    /// <summary>Something was shown, hidden or reordered: the next layout collects the draw list again.</summary>
    [NonCloned] internal bool DrawOrderChanged = true;
    /// <summary>Elements placed differently since the last layout, when nothing was shown, hidden or reordered.</summary>
    [NonCloned] internal readonly List<RectTransform> MovedElements = new();
    [NonCloned] float _scaleFactor = 1f;
    [NonCloned] RectTransform? _rectTransform;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => Set(ref _renderMode, value);
    }

    /// <summary>Screen canvases with a higher order are drawn over lower ones and get the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            UiModule.MarkLayoutDirty();
        }
    }

    /// <summary>Size the layout is designed for, in UI units (portrait phone: 1080×1920).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"Canvas '{Name}' needs a positive reference resolution.");
            Set(ref _referenceResolution, value);
        }
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, in between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => Set(ref _matchWidthOrHeight, Mathf.Clamp01(value));
    }

    /// <summary>Screen pixels per UI unit (screen canvases); 1 for a world canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            RectTransform.EnsureResolved();
            return _scaleFactor;
        }
    }

    /// <summary>The canvas's size in its own units.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>The screen's size in pixels for a screen canvas; the canvas's size for a world canvas.</summary>
    public Vector2 PixelSize => _renderMode == CanvasRenderMode.ScreenSpace ? new Vector2(Screen.Width, Screen.Height) : Size;

    public bool IsScreenSpace => _renderMode == CanvasRenderMode.ScreenSpace;

    public RectTransform RectTransform => _rectTransform ??= Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    /// <summary>What to draw, in draw order: every active, enabled graphic of the canvas. Valid after a layout pass.</summary>
    public IReadOnlyList<Graphic> DrawList
    {
        get
        {
            RectTransform.EnsureResolved();
            return DrawItems;
        }
    }

    /// <summary>A screen point (pixels) in canvas units measured from the canvas's top-left corner.</summary>
    public Vector2 ScreenToCanvasUnits(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasUnitsToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>
    /// A world canvas's canvas-space point (as in <see cref="Platform.RectTransform.ScreenRect"/>, y down)
    /// in world space: the canvas lies in its entity's local x/y plane, local +y up.
    /// </summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint) => Transform.TransformPoint(new Vector3(canvasPoint.X, -canvasPoint.Y, 0f));

    /// <summary>Scale for a screen of the given size: the log blend of the width and height ratios, or the smaller one when the UI fits its reference.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (_renderMode == CanvasRenderMode.WorldSpace) return 1f;
        var w = MathF.Max(1f, screenWidth) / _referenceResolution.X;
        var h = MathF.Max(1f, screenHeight) / _referenceResolution.Y;
        if (UiModule.Find() is { FitReference: true }) return MathF.Min(w, h);
        return MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), _matchWidthOrHeight));
    }

    /// <summary>Places the canvas's own rectangle; true when it moved or changed size.</summary>
    internal bool ResolveRoot(int pass)
    {
        var rt = RectTransform;
        if (_renderMode == CanvasRenderMode.ScreenSpace)
        {
            _scaleFactor = ComputeScaleFactor(Screen.Width, Screen.Height) * (UiModule.Find()?.UserScale ?? 1f);
            var size = new Vector2(MathF.Max(1, Screen.Width), MathF.Max(1, Screen.Height)) / _scaleFactor;
            var toCanvas = Matrix3x2.CreateTranslation(rt.Pivot * size) * Matrix3x2.CreateScale(_scaleFactor);
            return rt.ResolveRoot(size, toCanvas, this, pass);
        }
        else
        {
            _scaleFactor = 1f;
            return rt.ResolveRoot(rt.SizeDelta, Matrix3x2.Identity, this, pass);
        }
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UiModule.MarkLayoutDirty();
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UiModule.Find()?.Register(this);

    protected internal override void OnDisable() => UiModule.Find()?.Unregister(this);
}
