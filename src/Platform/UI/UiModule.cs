using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The UI's frame work: lays out the canvases (anchors, layout groups, canvas groups, draw lists),
/// and in the input phase routes the pointer to the element under it. Layout runs before the
/// pointer is routed, before drawing, and whenever a resolved value is read after a change; each
/// pass lays out only the canvases something changed in (hundreds of health bars sit still inside
/// their canvases while the canvases move), unless a setting or the screen changed.
/// </summary>
public sealed class UiModule : EngineModule
{
    static UiModule? _cached;

    static readonly Action<IPointerDownHandler, PointerEventData> DownCall = (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> UpCall = (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = (h, e) => h.OnPointerClick(e);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> DragCall = (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = (h, e) => h.OnEndDrag(e);

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _screenCanvases = new();
    readonly List<Canvas> _worldCanvases = new();
    readonly PointerEventData _pointer = new();
    int _registrations;
    bool _dirty = true;
    bool _rootsChanged;
    bool _elementsChanged;
    bool _inPass;
    int _pass;
    int _screenWidth, _screenHeight;
    bool _pressActive;
    Entity? _clickTarget;
    Vector2 _lastPointerPosition;
    InputState? _input;

    /// <summary>After the input state is latched, before game modules; before the renderer when drawing.</summary>
    public override int Order => -900;

    /// <summary>The player's UI size on top of the window fit (1 = as designed); screen canvases are scaled by it.</summary>
    public float UserScale
    {
        get => _userScale;
        set
        {
            var scale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
            if (scale == _userScale) return;
            _userScale = scale;
            _dirty = true;
        }
    }

    float _userScale = 1f;
    bool _fitReference;

    /// <summary>
    /// Screen canvases scale so their whole reference size fits the window (the smaller of the
    /// width and height ratios) instead of blending the two: a layout made for a portrait screen
    /// then never runs off a landscape one, and what is anchored to the sides goes to the window's sides.
    /// </summary>
    public bool FitReference
    {
        get => _fitReference;
        set
        {
            if (value == _fitReference) return;
            _fitReference = value;
            _dirty = true;
        }
    }

    /// <summary>The engine's UI module, added if it has none.</summary>
    public static UiModule Of(Engine engine) => engine.GetModule<UiModule>() ?? engine.AddModule(new UiModule());

    /// <summary>Pixels a held pointer must travel from where it went down before drag events begin.</summary>
    public float DragThreshold { get; set; } = 3f;

    /// <summary>Root screen canvases in draw order: the first is drawn first (bottom), the last on top.</summary>
    public IReadOnlyList<Canvas> ScreenCanvases
    {
        get
        {
            EnsureLayout();
            return _screenCanvases;
        }
    }

    /// <summary>Root world canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> WorldCanvases
    {
        get
        {
            EnsureLayout();
            return _worldCanvases;
        }
    }

    /// <summary>The pointer's current press (valid between its down and up).</summary>
    public PointerEventData Pointer => _pointer;

    internal static UiModule? Find()
    {
        if (Engine.CurrentOrNull is not { } engine) return null;
        // One reference read: engines side by side may replace it, never tear it.
        if (_cached is { } cached && cached.Engine == engine) return cached;
        cached = engine.GetModule<UiModule>();
        if (cached is not null) _cached = cached;
        return cached;
    }

    internal static void MarkLayoutDirty()
    {
        if (Find() is { } module) module._dirty = true;
    }

    /// <summary>
    /// One element's placement, visibility or order changed: its canvas is laid out again at the next
    /// layout point, but a read of another element whose chain is untouched needs no pass, so moving
    /// many elements in a frame (off-screen pointers) costs one pass, not one per element.
    /// </summary>
    internal static void MarkElementChanged(RectTransform element, bool drawOrder = false)
    {
        if (Find() is not { } module) return;
        module._elementsChanged = true;
        var first = element.ChangedInPass != module._pass;
        element.ChangedInPass = module._pass;
        // The canvas it was laid out in may have been nested since (its rectangle was hidden then).
        var canvas = element.ResolvedCanvas is { IsDestroyed: false, IsLaidOutRoot: true } laidIn ? laidIn : RootCanvasAbove(element);
        if (canvas is null) return;
        canvas.NeedsLayout = true;
        // A change in a canvas that is off, or not a root yet, is seen when that canvas is laid out whole.
        if (!canvas.IsLaidOutRoot) canvas.LayOutWhole = true;
        if (drawOrder) canvas.DrawOrderChanged = true;
        else if (first && !canvas.DrawOrderChanged && !canvas.LayOutWhole) canvas.MovedElements.Add(element);
    }

    /// <summary>A layout setting (a canvas group, a layout group) changed: its element's canvas is laid out again.</summary>
    internal static void MarkLayoutChanged(Component setting)
    {
        if (setting.GetComponent<RectTransform>() is { } element) MarkElementChanged(element);
        else MarkLayoutDirty();
    }

    // An element not laid out yet: the outermost enabled canvas above it (nested canvases draw with their root).
    static Canvas? RootCanvasAbove(RectTransform element)
    {
        Canvas? root = null;
        for (var t = element.Transform; t is not null; t = t.Parent)
            if (t.Entity.GetComponent<Canvas>() is { Enabled: true } canvas) root = canvas;
        return root;
    }

    internal int Pass => _pass;
    internal bool ElementsChanged => _elementsChanged;

    internal bool NeedsLayout => NeedsFullLayout || (!_inPass && (_elementsChanged || _rootsChanged));

    /// <summary>Something beyond single elements changed: a setting, the nesting of canvases, the screen.</summary>
    internal bool NeedsFullLayout => !_inPass && (_dirty || Screen.Width != _screenWidth || Screen.Height != _screenHeight);

    internal void Register(Canvas canvas)
    {
        if (canvas.Registered) return;
        canvas.Registered = true;
        canvas.RegistrationIndex = _registrations++;
        // What changed in it while it was off left no mark it would see.
        canvas.NeedsLayout = canvas.LayOutWhole = true;
        _canvases.Add(canvas);
        _elementsChanged = true;
        // Lists being laid out are not touched: the roots are searched again before the next pass.
        if (_rootsChanged || _inPass)
        {
            _rootsChanged = true;
            return;
        }
        // Health bars and floating numbers come and go many times a second: a lone canvas joins the
        // roots by itself; only one that nests in or over another makes the roots be searched again.
        if (!IsRoot(canvas)) canvas.IsLaidOutRoot = false;
        else if (HasCanvasBelow(canvas.Transform)) _rootsChanged = true;
        else AddRoot(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.Registered) return;
        canvas.Registered = false;
        _canvases.Remove(canvas);
        canvas.DrawItems.Clear();
        var wasRoot = canvas.IsLaidOutRoot;
        canvas.IsLaidOutRoot = false;
        if (_rootsChanged || _inPass)
        {
            _rootsChanged = true;
            return;
        }
        if (!wasRoot) return;
        (canvas.IsScreenSpace ? _screenCanvases : _worldCanvases).Remove(canvas);
        // Canvases nested in it become roots of their own.
        if (HasCanvasBelow(canvas.Transform)) _rootsChanged = true;
    }

    void AddRoot(Canvas canvas)
    {
        canvas.IsLaidOutRoot = true;
        if (!canvas.IsScreenSpace)
        {
            _worldCanvases.Add(canvas);
            return;
        }
        // The newest registration goes after every canvas of the same order.
        var at = _screenCanvases.Count;
        while (at > 0 && Compare(_screenCanvases[at - 1], canvas) > 0) at--;
        _screenCanvases.Insert(at, canvas);
    }

    static bool HasCanvasBelow(Transform transform)
    {
        var children = transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Entity.GetComponent<Canvas>() is { Registered: true }) return true;
            if (HasCanvasBelow(child)) return true;
        }
        return false;
    }

    /// <summary>Lays out the canvases something changed in since the last pass (all of them after a setting or screen change).</summary>
    public void EnsureLayout()
    {
        if (NeedsFullLayout) Lay(everything: true);
        else if (NeedsLayout) Lay(everything: false);
    }

    /// <summary>Lays out every canvas now.</summary>
    public void Relayout() => Lay(everything: true);

    void Lay(bool everything)
    {
        if (_inPass) return;
        _inPass = true;
        try
        {
            _dirty = false;
            _elementsChanged = false;
            _screenWidth = Screen.Width;
            _screenHeight = Screen.Height;
            _pass++;
            if (everything || _rootsChanged) FindRoots();
            for (var i = 0; i < _screenCanvases.Count; i++)
                if (everything || _screenCanvases[i].NeedsLayout) Lay(_screenCanvases[i], everything);
            for (var i = 0; i < _worldCanvases.Count; i++)
                if (everything || _worldCanvases[i].NeedsLayout) Lay(_worldCanvases[i], everything);
        }
        finally
        {
            _inPass = false;
        }
    }

    // Nesting changes with enabling and parenting; a canvas that has just become a root has no draw list yet.
    void FindRoots()
    {
        _rootsChanged = false;
        _screenCanvases.Clear();
        _worldCanvases.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var root = !canvas.IsDestroyed && canvas.IsActiveAndEnabled && IsRoot(canvas);
            if (root && !canvas.IsLaidOutRoot) canvas.NeedsLayout = canvas.LayOutWhole = true;
            canvas.IsLaidOutRoot = root;
            if (root) (canvas.IsScreenSpace ? _screenCanvases : _worldCanvases).Add(canvas);
        }
        SortByOrder(_screenCanvases);
    }

    static bool IsRoot(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.Entity.GetComponent<Canvas>() is { Enabled: true }) return false;
        return true;
    }

    // Stable insertion sort: no allocation, and canvases of equal order keep their enabling order.
    static void SortByOrder(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    static int Compare(Canvas a, Canvas b)
    {
        var order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    // The draw list is collected from the whole tree, but only what changed, or sits in something
    // that moved, is placed again: a crowd's hidden pointers cost a visit, not a placement.
    void Lay(Canvas canvas, bool everything)
    {
        everything |= canvas.LayOutWhole;
        canvas.NeedsLayout = false;
        var moved = canvas.ResolveRoot(_pass) || everything;
        if (!moved && !canvas.DrawOrderChanged && PlaceMoved(canvas)) return;
        canvas.LayOutWhole = false;
        canvas.DrawOrderChanged = false;
        canvas.MovedElements.Clear();
        canvas.DrawItems.Clear();
        _placeAll = everything;
        _collect = true;
        Visit(canvas.RectTransform, canvas, 1f, true, true, moved);
    }

    bool _placeAll;
    bool _collect;

    /// <summary>
    /// Nothing was shown, hidden or reordered: the draw list stands, and only what moved (with what it
    /// carries) is placed again. False when one of them cannot be placed alone; the whole canvas is laid out then.
    /// </summary>
    bool PlaceMoved(Canvas canvas)
    {
        var moved = canvas.MovedElements;
        _placeAll = false;
        _collect = false;
        for (var i = 0; i < moved.Count; i++)
        {
            var element = moved[i];
            if (element.IsDestroyed || !element.Entity.ActiveInHierarchy) continue;
            if (element.ResolvedCanvas != canvas || element.ParentRect is not { } parent) return false;
            // A layout group places its children from their sizes: a child's change places them all.
            if (parent.GetComponent<LayoutGroup>() is { Enabled: true })
            {
                element = parent;
                if (element.ResolvedCanvas != canvas || element.ParentRect is not { } above) return false;
                parent = above;
            }
            if (parent.ResolvedCanvas != canvas) return false;
            var placed = element.ResolveChild(parent, canvas, _pass);
            Visit(element, canvas, parent.GroupAlpha, parent.GroupInteractable, parent.GroupBlocksRaycasts, placed);
        }
        moved.Clear();
        return true;
    }

    void Visit(RectTransform rt, Canvas canvas, float alpha, bool interactable, bool blocks, bool moved)
    {
        var entity = rt.Entity;
        var components = entity.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } group) continue;
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }
        rt.GroupAlpha = alpha;
        rt.GroupInteractable = interactable;
        rt.GroupBlocksRaycasts = blocks;

        LayoutGroup? layout = null;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.Enabled) continue;
            switch (component)
            {
                case Graphic graphic:
                    if (_collect) canvas.DrawItems.Add(graphic);
                    break;
                case LayoutGroup group:
                    layout ??= group;
                    break;
                case Selectable selectable:
                    selectable.RefreshTint();
                    break;
            }
        }
        // A layout group places its children itself, from their sizes, so they are placed again with it.
        if (layout is not null)
        {
            layout.Arrange(rt);
            moved = true;
        }
        VisitChildren(rt.Transform, rt, canvas, alpha, interactable, blocks, moved);
    }

    // A plain entity without a rectangle passes its children through to the nearest rectangle above.
    void VisitChildren(Transform container, RectTransform parent, Canvas canvas, float alpha, bool interactable, bool blocks, bool moved)
    {
        var children = container.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var transform = children[i];
            var child = transform.Entity;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if ((transform.Ui ?? child.GetComponent<RectTransform>()) is not { IsDestroyed: false } childRect)
            {
                VisitChildren(transform, parent, canvas, alpha, interactable, blocks, moved);
                continue;
            }
            // Changed since the last pass (marks made during a pass count for the next one), or laid out elsewhere before.
            var place = moved || _placeAll || childRect.ChangedInPass >= _pass - 1 || childRect.ResolvedCanvas != canvas ||
                        childRect.ResolvedPass < 0;
            var childMoved = place && childRect.ResolveChild(parent, canvas, _pass);
            Visit(childRect, canvas, alpha, interactable, blocks, childMoved);
        }
    }

    // -- Pointer routing ----------------------------------------------------------------------

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        EnsureLayout();
        for (var c = _screenCanvases.Count - 1; c >= 0; c--)
        {
            var items = _screenCanvases[c].DrawItems;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var graphic = items[i];
                if (!graphic.RaycastTarget || graphic.IsDestroyed || !graphic.IsActiveAndEnabled) continue;
                var rt = graphic.RectTransform;
                if (!rt.GroupBlocksRaycasts || !rt.GroupInteractable) continue;
                if (rt.ContainsCanvasPoint(screenPoint)) return graphic;
            }
        }
        return null;
    }

    protected internal override void OnAttached() => Engine.World.EntityDestroyed += OnEntityDestroyed;

    void OnEntityDestroyed(Entity entity)
    {
        if (_pointer.PointerPress == entity) _pointer.PointerPress = null;
        if (_pointer.PointerDrag == entity) _pointer.PointerDrag = null;
        if (_clickTarget == entity) _clickTarget = null;
    }

    protected internal override void ProcessInput()
    {
        EnsureLayout();
        _input ??= Engine.GetService<InputState>();
        if (_input is null) return;
        var position = _input.PointerPosition;
        if (_pressActive)
        {
            Move(position);
            if (_input.PointerUp) Release(position);
        }
        if (_input.PointerDown)
        {
            Press(_input.PressPosition);
            Move(position);
            if (_input.PointerUp && !_input.PointerHeld) Release(position);
        }
    }

    protected internal override void Draw() => EnsureLayout();

    protected internal override void OnShutdown()
    {
        Engine.World.EntityDestroyed -= OnEntityDestroyed;
        if (_cached == this) _cached = null;
    }

    void Press(Vector2 position)
    {
        var e = _pointer;
        e.PointerId = 0;
        e.PressPosition = position;
        e.Position = position;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        var hit = Raycast(position);
        e.PressedGraphic = hit;
        e.CurrentGraphic = hit;
        var start = hit?.Entity;
        var down = FindHandler<IPointerDownHandler>(start);
        _clickTarget = FindHandler<IPointerClickHandler>(start);
        e.PointerPress = down ?? _clickTarget;
        e.PointerDrag = FindHandler<IDragHandler>(start);
        _pressActive = true;
        _lastPointerPosition = position;
        Send(down, DownCall);
    }

    void Move(Vector2 position)
    {
        var delta = position - _lastPointerPosition;
        if (delta == Vector2.Zero) return;
        var e = _pointer;
        e.Position = position;
        e.Delta = delta;
        _lastPointerPosition = position;
        if (!IsLive(e.PointerDrag)) return;
        if (!e.Dragging && Vector2.Distance(position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            Send(e.PointerDrag, BeginDragCall);
        }
        if (e.Dragging) Send(e.PointerDrag, DragCall);
    }

    void Release(Vector2 position)
    {
        var e = _pointer;
        e.Position = position;
        e.Delta = position - _lastPointerPosition;
        _lastPointerPosition = position;
        e.CurrentGraphic = Raycast(position);
        Send(e.PointerPress, UpCall);
        if (_clickTarget is not null && FindHandler<IPointerClickHandler>(e.CurrentGraphic?.Entity) == _clickTarget)
            Send(_clickTarget, ClickCall);
        if (e.Dragging) Send(e.PointerDrag, EndDragCall);
        _pressActive = false;
        _clickTarget = null;
        e.PointerPress = null;
        e.PointerDrag = null;
        e.PressedGraphic = null;
        e.Dragging = false;
    }

    static bool IsLive(Entity? entity) => entity is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The nearest entity, from <paramref name="start"/> up through its ancestors, with an active handler of type T.</summary>
    static Entity? FindHandler<T>(Entity? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.Entity.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.Entity;
        }
        return null;
    }

    void Send<T>(Entity? target, Action<T, PointerEventData> call) where T : class
    {
        if (!IsLive(target)) return;
        var components = target!.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) call(handler, _pointer);
    }
}
