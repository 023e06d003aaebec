using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Keyboard and gamepad control of whatever UI is on top: the arrows, Tab and the d-pad or left
/// stick move a visible focus to the nearest control in that direction, Enter, Space or the
/// gamepad's south button press it, and a control's <see cref="Selectable.Shortcut"/> key presses
/// it directly. Only the topmost screen canvas with something to press takes part, so a view
/// opened over another keeps the focus to itself. The pointer hides the focus ring again.
/// </summary>
public sealed class FocusNavigator : EngineModule
{
    const float StickThreshold = 0.6f;
    const float RingThickness = 6f, RingMargin = 8f;

    readonly List<Selectable> _candidates = new();
    Selectable? _focused;
    Canvas? _topCanvas;
    Entity? _ring;
    readonly Image?[] _bars = new Image?[4];
    bool _stickHeld;

    /// <summary>Right after the pointer is routed, before game code reads the frame.</summary>
    public override int Order => -890;

    /// <summary>The control the keys and gamepad act on; null until they are used.</summary>
    public Selectable? Focused => _focused is { IsDestroyed: false } f && f.IsInteractable() ? f : null;

    /// <summary>Whether the focus ring is drawn (keys or a gamepad were used last, not the pointer).</summary>
    public bool RingShown { get; private set; }

    public static FocusNavigator Of(Engine engine) => engine.GetModule<FocusNavigator>() ?? engine.AddModule(new FocusNavigator());

    protected internal override void ProcessInput()
    {
        if (Engine.GetService<InputState>() is not { } input) return;
        if (input.PointerDown || input.PointerDelta != Vector2.Zero) RingShown = false;
        var step = Direction(input);
        var confirm = input.KeyDown(Key.Enter) || input.KeyDown(Key.Space) || input.ButtonDown(GamepadButton.South);
        if (input.AnyKeyDown || step != Vector2.Zero || confirm)
        {
            Gather();
            if (input.AnyKeyDown && PressShortcut(input)) return;
            if (step != Vector2.Zero) Move(step);
            else if (confirm && Focused is { } target && _candidates.Contains(target))
            {
                RingShown = true;
                Press(target);
            }
            else if (confirm && Focused is null && _candidates.Count > 0)
            {
                // The first press shows where the focus is rather than pressing something unseen.
                _focused = Default();
                RingShown = true;
            }
        }
        PlaceRing();
    }

    /// <summary>The direction asked for this frame, y down as on the screen; zero for none.</summary>
    Vector2 Direction(InputState input)
    {
        if (input.KeyDown(Key.Up) || input.ButtonDown(GamepadButton.DPadUp)) return -Vector2.UnitY;
        if (input.KeyDown(Key.Down) || input.ButtonDown(GamepadButton.DPadDown)) return Vector2.UnitY;
        if (input.KeyDown(Key.Left) || input.ButtonDown(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.KeyDown(Key.Right) || input.ButtonDown(GamepadButton.DPadRight)) return Vector2.UnitX;
        if (input.KeyDown(Key.Tab))
            return input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift) ? new Vector2(0f, -0.001f) : new Vector2(0f, 0.001f);
        // The stick steps once per push, as a d-pad press.
        var stick = input.GamepadConnected ? input.LeftStick : Vector2.Zero;
        var pushed = stick.Length() >= StickThreshold;
        var fresh = pushed && !_stickHeld;
        _stickHeld = pushed;
        if (!fresh) return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    /// <summary>The pressable controls of the topmost screen canvas that has any.</summary>
    void Gather()
    {
        _candidates.Clear();
        _topCanvas = null;
        var canvases = UiModule.Of(Engine).ScreenCanvases;
        var all = Engine.World.FindObjectsOfType<Selectable>();
        for (var c = canvases.Count - 1; c >= 0 && _candidates.Count == 0; c--)
        {
            foreach (var selectable in all)
            {
                if (!selectable.Navigable || !selectable.IsInteractable() || selectable.GetComponent<RectTransform>() is not { } rect || rect.Canvas != canvases[c]) continue;
                if (!rect.BlocksRaycastsInHierarchy || rect.ScreenRect.Width <= 0f) continue;
                if (selectable.TargetGraphic is { } look && !look.IsVisible) continue;
                _candidates.Add(selectable);
            }
            if (_candidates.Count > 0) _topCanvas = canvases[c];
        }
        if (_focused is not null && !_candidates.Contains(_focused)) _focused = null;
    }

    bool PressShortcut(InputState input)
    {
        foreach (var selectable in _candidates)
        {
            if (selectable.Shortcut == Key.None || !input.KeyDown(selectable.Shortcut)) continue;
            _focused = selectable;
            Press(selectable);
            return true;
        }
        return false;
    }

    void Move(Vector2 step)
    {
        RingShown = true;
        if (Focused is not { } from)
        {
            _focused = Default();
            return;
        }
        var origin = from.GetComponent<RectTransform>()!.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        var tab = step.LengthSquared() < 0.01f;
        foreach (var candidate in _candidates)
        {
            if (candidate == from) continue;
            var offset = candidate.GetComponent<RectTransform>()!.ScreenRect.Center - origin;
            float score;
            if (tab)
            {
                // Tab walks in reading order: by rows, then left to right, wrapping around.
                var forward = step.Y > 0f;
                var key = ReadingKey(offset);
                if (forward ? key <= 0f : key >= 0f) key += forward ? 1e7f : -1e7f;
                score = forward ? key : -key;
            }
            else
            {
                var along = Vector2.Dot(offset, step);
                if (along <= 1f) continue;
                var across = MathF.Abs(step.X != 0f ? offset.Y : offset.X);
                score = along + across * 2f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best is not null) _focused = best;
    }

    static float ReadingKey(Vector2 offset) => MathF.Round(offset.Y / 20f) * 1e4f + offset.X;

    /// <summary>Where the focus starts: the largest control (the screen's main action), the first of equals.</summary>
    Selectable? Default()
    {
        Selectable? best = null;
        var area = -1f;
        foreach (var candidate in _candidates)
        {
            var rect = candidate.GetComponent<RectTransform>()!.ScreenRect;
            var size = rect.Width * rect.Height;
            if (size > area + 1f)
            {
                area = size;
                best = candidate;
            }
        }
        return best;
    }

    static void Press(Selectable selectable)
    {
        switch (selectable)
        {
            case Button button: button.Click(); break;
            case Toggle toggle: toggle.IsOn = !toggle.IsOn; break;
            case Slider slider: slider.Value = slider.Value + (slider.MaxValue - slider.MinValue) * 0.1f; break;
        }
    }

    /// <summary>A frame of four bars around the focused control, on a canvas above everything.</summary>
    void PlaceRing()
    {
        var target = RingShown ? Focused : null;
        if (target is null)
        {
            if (_ring is { IsDestroyed: false }) _ring.SetActive(false);
            return;
        }
        if (_ring is null || _ring.IsDestroyed) BuildRing();
        _ring!.SetActive(true);
        var canvas = _ring.GetComponent<Canvas>()!;
        var scale = canvas.ComputeScaleFactor(Screen.Width, Screen.Height) * UiModule.Of(Engine).UserScale;
        var r = target.GetComponent<RectTransform>()!.ScreenRect;
        var x = r.X / scale - RingMargin;
        var y = r.Y / scale - RingMargin;
        var w = r.Width / scale + 2f * RingMargin;
        var h = r.Height / scale + 2f * RingMargin;
        Bar(0, x, y, w, RingThickness);
        Bar(1, x, y + h - RingThickness, w, RingThickness);
        Bar(2, x, y, RingThickness, h);
        Bar(3, x + w - RingThickness, y, RingThickness, h);
    }

    void Bar(int i, float x, float y, float w, float h)
    {
        var rt = _bars[i]!.RectTransform;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
    }

    void BuildRing()
    {
        var canvas = UI.CreateCanvas("Focus ring", sortOrder: 10_000);
        _ring = canvas.Entity;
        Entity.DontDestroyOnLoad(_ring);
        for (var i = 0; i < _bars.Length; i++)
        {
            _bars[i] = UI.Create<Image>("Bar", canvas.Transform, b =>
            {
                b.Color = new Color(1f, 0.85f, 0.3f, 0.95f);
                b.RaycastTarget = false;
            });
            var rt = _bars[i]!.RectTransform;
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
        }
    }

    protected internal override void OnSceneLoaded(Scene scene)
    {
        _focused = null;
        RingShown = false;
    }
}
