using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle by anchors.
/// <para>
/// UI coordinates run like the screen's: x to the right, y <b>downwards</b>. Anchors and the pivot are
/// fractions of a rectangle with (0,0) at its top-left corner and (1,1) at its bottom-right corner;
/// a positive <see cref="AnchoredPosition"/>.Y moves an element down. A rotation (the entity's
/// local z angle) turns clockwise on the screen; the entity's local scale x/y scales the element
/// about its pivot. The entity's local position is not used inside a canvas: move elements
/// with <see cref="AnchoredPosition"/>.
/// </para>
/// <para>
/// Resolved values (<see cref="Rect"/>, <see cref="ScreenRect"/>, corners) are computed by the UI
/// module's layout pass and brought up to date when read. A plain entity (no rectangle) inside a
/// canvas passes its children through to the nearest rectangle above it; its own transform is not used.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100f, 100f);
    Vector2 _anchoredPosition;
    Vector2 _preferredSize = new(100f, 100f);

    // Resolved by the layout pass.
    [NonCloned] Rect _rect;
    [NonCloned] Matrix3x2 _localToCanvas = Matrix3x2.Identity;
    [NonCloned] Matrix3x2 _canvasToLocal = Matrix3x2.Identity;
    [NonCloned] bool _invertible = true;
    [NonCloned] Rect _canvasRect;
    [NonCloned] float _rotation;
    [NonCloned] Vector2 _scaleToCanvas = Vector2.One;
    // The inverse, bounds and scale follow from the mapping; worked out when first read, as most are never read.
    [NonCloned] bool _derived = true;
    [NonCloned] internal Canvas? ResolvedCanvas;
    [NonCloned] internal float GroupAlpha = 1f;
    [NonCloned] internal bool GroupInteractable = true;
    [NonCloned] internal bool GroupBlocksRaycasts = true;
    [NonCloned] internal int ResolvedPass = -1;
    [NonCloned] internal int ChangedInPass = -1;

    /// <summary>Anchor of the rectangle's top-left corner, as a fraction of the parent (0,0 top-left).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Anchor of the rectangle's bottom-right corner, as a fraction of the parent (1,1 bottom-right).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the element is placed, rotated and scaled by, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Size added to the span between the anchors; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _preferredSize = value;
            Set(ref _sizeDelta, value);
        }
    }

    /// <summary>Offset of the pivot from the anchors' reference point (y down).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size a layout group gives this element when it controls its size and no layout element says otherwise: the last size set from outside.</summary>
    public Vector2 PreferredSize => _preferredSize;

    /// <summary>Offset of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + _sizeDelta * _pivot;
        }
    }

    /// <summary>Both anchors at one point of the parent, keeping the size.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>Anchored at one point of the parent with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        SetAnchor(anchor);
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        UiModule.MarkElementChanged(this);
    }

    // Layout groups drive their children without turning the driven size into a preference.
    internal void SetDriven(Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
    }

    // -- Resolved values --------------------------------------------------------------------

    /// <summary>The canvas this element was last laid out in; null when it is under none.</summary>
    public Canvas? Canvas
    {
        get
        {
            EnsureResolved();
            return ResolvedCanvas;
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot (so the pivot is at 0,0).</summary>
    public Rect Rect
    {
        get
        {
            EnsureResolved();
            return _rect;
        }
    }

    /// <summary>
    /// Axis-aligned bounds in canvas space: screen pixels (top-left origin, y down) for a screen
    /// canvas, the canvas plane's own units for a world canvas (see <see cref="Platform.Canvas.CanvasToWorld"/>).
    /// Without rotation it is exactly the drawn rectangle.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            EnsureResolved();
            EnsureDerived();
            return _canvasRect;
        }
    }

    /// <summary>The pivot in canvas space (screen pixels for a screen canvas).</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            EnsureResolved();
            return Vector2.Transform(Vector2.Zero, _localToCanvas);
        }
    }

    /// <summary>Clockwise rotation on the screen, degrees, including the ancestors'.</summary>
    public float ScreenRotation
    {
        get
        {
            EnsureResolved();
            return _rotation;
        }
    }

    /// <summary>Canvas-space length of one local unit along x and y (canvas scale factor times the scales of the element and its ancestors).</summary>
    public Vector2 ScaleToCanvas
    {
        get
        {
            EnsureResolved();
            EnsureDerived();
            return _scaleToCanvas;
        }
    }

    /// <summary>Opacity of the canvas groups above and on this element, multiplied.</summary>
    public float AlphaInHierarchy
    {
        get
        {
            EnsureResolved();
            return GroupAlpha;
        }
    }

    /// <summary>No canvas group above or on this element forbids interaction.</summary>
    public bool InteractableInHierarchy
    {
        get
        {
            EnsureResolved();
            return GroupInteractable;
        }
    }

    /// <summary>No canvas group above or on this element lets the pointer through.</summary>
    public bool BlocksRaycastsInHierarchy
    {
        get
        {
            EnsureResolved();
            return GroupBlocksRaycasts;
        }
    }

    /// <summary>Maps a point of <see cref="Rect"/> (relative to the pivot) to canvas space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            EnsureResolved();
            return _localToCanvas;
        }
    }

    /// <summary>The four corners in canvas space: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        EnsureResolved();
        corners[0] = Vector2.Transform(new Vector2(_rect.Left, _rect.Top), _localToCanvas);
        corners[1] = Vector2.Transform(new Vector2(_rect.Right, _rect.Top), _localToCanvas);
        corners[2] = Vector2.Transform(new Vector2(_rect.Right, _rect.Bottom), _localToCanvas);
        corners[3] = Vector2.Transform(new Vector2(_rect.Left, _rect.Bottom), _localToCanvas);
    }

    /// <summary>Converts a canvas-space point into this element's local point (relative to its pivot); false when the element is collapsed.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        EnsureResolved();
        EnsureDerived();
        local = _invertible ? Vector2.Transform(canvasPoint, _canvasToLocal) : Vector2.Zero;
        return _invertible;
    }

    public Vector2 LocalToCanvasPoint(Vector2 local)
    {
        EnsureResolved();
        return Vector2.Transform(local, _localToCanvas);
    }

    /// <summary>True when a canvas-space point lies on the element's rectangle (rotation respected).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasToLocal(canvasPoint, out var local) && _rect.Contains(local);

    /// <summary>
    /// Moves the element so its pivot lands on a canvas-space point (a screen pixel for a screen
    /// canvas), by changing <see cref="AnchoredPosition"/>.
    /// </summary>
    public void SetScreenPosition(Vector2 canvasPoint)
    {
        var parent = ParentRect;
        if (parent is null)
        {
            AnchoredPosition = canvasPoint;
            return;
        }
        if (!parent.CanvasToLocal(canvasPoint, out var inParent)) return;
        var reference = AnchorReference(parent._rect);
        AnchoredPosition = inParent - reference;
    }

    /// <summary>The nearest ancestor's rectangle: the one this element is anchored in (plain entities in between are skipped).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Entity.GetComponent<RectTransform>() is { } rt) return rt;
            return null;
        }
    }

    Vector2 AnchorReference(Rect parentRect)
    {
        var aMin = parentRect.PointAt(_anchorMin);
        var aMax = parentRect.PointAt(_anchorMax);
        return aMin + (aMax - aMin) * _pivot;
    }

    internal Rect RawRect => _rect;
    internal Matrix3x2 RawLocalToCanvas => _localToCanvas;

    /// <summary>The size this element takes inside a parent of the given size.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>The root rectangle of the canvas it was last laid out in.</summary>
    internal bool IsCanvasRoot => ResolvedCanvas is { } canvas && canvas.Entity == Entity;

    internal void EnsureResolved()
    {
        if (Entity.IsTemplate || !Engine.HasCurrent) return;
        if (UiModule.Find() is not { } module) return;
        if (module.NeedsFullLayout || (module.ElementsChanged && (ResolvedPass < 0 || ChainChangedSinceLastPass(module))))
            module.EnsureLayout();
    }

    // Only this element and its UI ancestors place this element, unless a layout group arranges
    // them, in which case a sibling's change may move them too.
    bool ChainChangedSinceLastPass(UiModule module)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Entity.GetComponent<RectTransform>() is not { } rt) continue;
            if (rt.ChangedInPass == module.Pass) return true;
            if (t.Parent?.Entity.GetComponent<LayoutGroup>() is { Enabled: true }) return true;
            if (rt.IsCanvasRoot) break;
        }
        return false;
    }

    // -- Layout pass ------------------------------------------------------------------------

    /// <summary>Resolves a root canvas rectangle of the given size with its own mapping to canvas space.</summary>
    /// <summary>Resolves a root canvas rectangle of the given size with its own mapping to canvas space; true when either changed.</summary>
    internal bool ResolveRoot(Vector2 size, Matrix3x2 pivotToCanvas, Canvas canvas, int pass)
    {
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        return Store(rect, pivotToCanvas, canvas, pass, 0f);
    }

    /// <summary>Places the element in its parent; true when its rectangle or its mapping to the canvas changed.</summary>
    internal bool ResolveChild(RectTransform parent, Canvas canvas, int pass)
    {
        var parentRect = parent._rect;
        var size = SizeIn(parentRect.Size);
        var pivotPosition = AnchorReference(parentRect) + _anchoredPosition;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        var transform = Transform;
        var scale = transform.LocalScale;
        var angle = 0f;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        var rotation = transform.LocalRotation;
        if (rotation != Quaternion.Identity)
        {
            // Turning a rotation into angles is the dearest step here; most elements keep theirs.
            if (rotation != _angleOf)
            {
                _angleOf = rotation;
                _angle = transform.LocalEulerAngles.Z;
            }
            angle = _angle;
            local *= Matrix3x2.CreateRotation(angle * Mathf.Deg2Rad);
        }
        local *= Matrix3x2.CreateTranslation(pivotPosition);
        return Store(rect, local * parent._localToCanvas, canvas, pass, parent._rotation + angle);
    }

    [NonCloned] Quaternion _angleOf = Quaternion.Identity;
    [NonCloned] float _angle;

    bool Store(Rect rect, Matrix3x2 localToCanvas, Canvas canvas, int pass, float rotation)
    {
        var changed = rect != _rect || localToCanvas != _localToCanvas || rotation != _rotation || ResolvedCanvas != canvas;
        _rect = rect;
        _localToCanvas = localToCanvas;
        _derived = false;
        _rotation = rotation;
        ResolvedCanvas = canvas;
        ResolvedPass = pass;
        return changed;
    }

    void EnsureDerived()
    {
        if (_derived) return;
        _derived = true;
        var m = _localToCanvas;
        _invertible = Matrix3x2.Invert(m, out _canvasToLocal);
        _scaleToCanvas = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var a = Vector2.Transform(new Vector2(_rect.Left, _rect.Top), m);
        var b = Vector2.Transform(new Vector2(_rect.Right, _rect.Top), m);
        var c = Vector2.Transform(new Vector2(_rect.Right, _rect.Bottom), m);
        var d = Vector2.Transform(new Vector2(_rect.Left, _rect.Bottom), m);
        _canvasRect = Platform.Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)),
            Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    protected internal override void OnEnable()
    {
        // Only an enabled rectangle needs to hear its transform: enabling lays its canvas out anyway.
        Transform.Ui = this;
        UiModule.MarkElementChanged(this, drawOrder: true);
    }

    protected internal override void OnDisable() => UiModule.MarkElementChanged(this, drawOrder: true);

    protected internal override void OnDestroy()
    {
        if (Transform.Ui == this) Transform.Ui = null;
    }
}
