/*
 * Builds and drives the demo's on-screen UI in code: status display, bars over characters, a drag
 * joystick and a pause panel. The HUD, joystick and pause panel each come from a static Build that
 * makes a canvas and fills the component's private references, and Attach does the same for a bar,
 * so those references are null until the factory has run. After that the components poll each
 * frame: they read the director, delegates or input and write to the widgets. They meet through
 * the shared DemoDirector, whose ShowHealthBars the pause panel sets and the bars read, and
 * through Time.TimeScale, which pausing sets to zero.
 */
using System.Numerics;
using Wavewarden.Desktop.UiDrawing;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Demo;

/// <summary>The demo's look: a few colours and the sprites it shows, by the names the atlas knows.</summary>
internal static class DemoStyle
{
    /// <summary>
    /// Eight-digit colours carry their alpha last. C4 is 196 of 255, so this ink is about 77%
    /// opaque and lets the arena show through the pills.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#0C111CC4");
    public static readonly Color PanelColor = Color.FromHex("#151C2BF2");
    public static readonly Color Amber = Color.FromHex("#FFC14D");
    public static readonly Color Coral = Color.FromHex("#FF5D5D");
    public static readonly Color Mint = Color.FromHex("#4BE08A");
    public static readonly Color Sky = Color.FromHex("#5CC8FF");
    public static readonly Color Violet = Color.FromHex("#B57CFF");
    public static readonly Color Text = Color.FromHex("#F4F6FB");
    public static readonly Color Muted = Color.FromHex("#A9B3C7");

    public static readonly Sprite Panel = new("panel");
    public static readonly Sprite Clock = new("clock");
    public static readonly Sprite Skull = new("skull");
    public static readonly Sprite Coin = new("coin");
    public static readonly Sprite Pause = new("pause");
    public static readonly Sprite Arrow = new("arrow");
    public static readonly Sprite Crown = new("crown");
    public static readonly Sprite Check = new("check");
    public static readonly Sprite Ring = new("ring");
    public static readonly Sprite Circle = new("circle");
    public static readonly Sprite Heart = new("heart");
    public static readonly Sprite Sound = new("sound");
    public static readonly Sprite Play = new("play");
    public static readonly Sprite Glow = new("glow");

    /// <summary>
    /// Turns RaycastTarget off, so art made here does not take presses meant for a button or the
    /// joystick. Anything that must be clicked is therefore created with UI.Create directly. A null
    /// sprite leaves a plain coloured shape, as the bars use.
    /// </summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position,
        Vector2? pivot = null, ImageType type = ImageType.Simple)
    {
        var image = UI.Create<Image>(name, parent, i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.Type = type;
            i.RaycastTarget = false;
        });
        image.RectTransform.Place(anchor, size, position, pivot);
        return image;
    }

    /// <summary>
    /// The label is stretched over its whole parent, and the alignment alone decides where the text
    /// sits. Callers that need margins call Stretch or Place again on the returned label. Wrapping
    /// is off, so a long text stays on one line.
    /// </summary>
    public static Label Label(Transform parent, string name, string text, float size, TextAnchor alignment, Color color, bool bold = true)
    {
        var label = UI.Create<Label>(name, parent, l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Alignment = alignment;
            l.Color = color;
            l.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
            l.Wrap = false;
            l.RaycastTarget = false;
        });
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>A dark pill with an icon on its left and a bold number beside it.</summary>
    public static Label Counter(Transform parent, string name, Sprite icon, Color iconColor, Vector2 anchor, Vector2 position)
    {
        // The pill is 236 wide. The icon covers 22 to 82 from the left and the number starts at
        // 100 with 16 kept free on the right, which leaves 120 units for the digits at size 54.
        var pill = Image(parent, name, Panel, Ink, anchor, new Vector2(236f, 92f), position, type: ImageType.Sliced);
        Image(pill.Transform, "Icon", icon, iconColor, new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(22f, 0f), new Vector2(0f, 0.5f));
        var value = Label(pill.Transform, "Value", "0", 54f, TextAnchor.MiddleLeft, Text);
        value.RectTransform.Stretch(left: 100f, right: 16f);
        return value;
    }
}

/// <summary>
/// The demo's heads-up display: the run clock, kills and coins in pills, the wave and its progress,
/// a banner at each new wave, a pointer to the boss while it is off screen, a pause button and a
/// hint line. Texts change only when their number does, so a steady frame allocates nothing.
/// </summary>
public sealed class DemoHud : Component
{
    public DemoDirector? Director;

    Label _timer = null!, _kills = null!, _coins = null!, _wave = null!, _bannerTitle = null!, _bannerText = null!;
    Slider _progress = null!;
    View _banner = null!;
    RectTransform _pointer = null!;
    CanvasGroup _pointerGroup = null!, _hint = null!;
    /// <summary>
    /// The values last written to the labels. Real counts start at 0 or above, so -1 differs from
    /// them and makes the first Update fill in each text.
    /// </summary>
    int _shownSecond = -1, _shownKills = -1, _shownCoins = -1, _shownWave = -1;
    /// <summary>
    /// Sums scaled time, so the run clock and the hint's delay stand still while the game is
    /// paused.
    /// </summary>
    float _clock;
    /// <summary>
    /// Seconds on the banner's timer, where -1 means idle. Update advances it only while it is
    /// above -1, so any starting value must be greater than that.
    /// </summary>
    float _bannerTime = -1f;
    float _pointerAlpha;

    /// <summary>
    /// Set once by Build. The HUD adds no click listener itself; DemoPause.Build takes the button
    /// to listen to as an argument.
    /// </summary>
    public Button PauseButton { get; private set; } = null!;

    /// <summary>
    /// Creates the canvas, the component and the whole widget tree in one go. Update uses the
    /// labels, slider, view and groups without null checks, so a DemoHud that has a Director but
    /// was not made here would throw on its first frame.
    /// </summary>
    public static DemoHud Build(DemoDirector director)
    {
        var canvas = UI.CreateCanvas("HUD", sortOrder: 10);
        var root = canvas.Transform;
        var hud = canvas.Entity.AddComponent<DemoHud>(h => h.Director = director);

        hud._timer = DemoStyle.Counter(root, "Timer", DemoStyle.Clock, DemoStyle.Sky, Vector2.Zero, new Vector2(36f, 44f));
        hud._kills = DemoStyle.Counter(root, "Kills", DemoStyle.Skull, DemoStyle.Coral, Vector2.Zero, new Vector2(36f, 150f));
        hud._coins = DemoStyle.Counter(root, "Coins", DemoStyle.Coin, DemoStyle.Amber, new Vector2(1f, 0f), new Vector2(-36f, 150f));

        // Pause button: a round dark button with the pause glyph; pressed it darkens (the model's tint).
        var pause = UI.Create<Image>("Pause button", root, i =>
        {
            i.Sprite = DemoStyle.Circle;
            i.Color = DemoStyle.Ink;
        });
        pause.RectTransform.Place(new Vector2(1f, 0f), new Vector2(92f, 92f), new Vector2(-36f, 44f));
        hud.PauseButton = pause.Entity.AddComponent<Button>();
        DemoStyle.Image(pause.Transform, "Glyph", DemoStyle.Pause, DemoStyle.Text, new Vector2(0.5f, 0.5f), new Vector2(46f, 46f), Vector2.Zero);

        // Wave title and its progress bar, centred between the pills.
        var wave = UI.CreateElement("Wave", root);
        wave.Place(new Vector2(0.5f, 0f), new Vector2(420f, 120f), new Vector2(0f, 40f));
        hud._wave = DemoStyle.Label(wave.Transform, "Title", "WAVE 1", 50f, TextAnchor.UpperCenter, DemoStyle.Text);
        hud._wave.Material = UiPainter.ShadowMaterial;
        // The slider only displays progress, so it is not interactable and the player cannot drag
        // it.
        var bar = UI.Create<Slider>("Progress", wave.Transform, s => s.Interactable = false);
        bar.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(400f, 30f), new Vector2(0f, -14f));
        var track = DemoStyle.Image(bar.Transform, "Track", null, DemoStyle.Ink, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 15f;
        track.RectTransform.Stretch();
        var area = UI.CreateElement("Fill area", bar.Transform);
        // The inset of 5 on each side leaves the fill 20 units high inside the 30-unit track. The
        // corner radii, 10 and 15, are half of those heights, which gives both fully round ends;
        // change them together.
        area.Stretch(5f, 5f, 5f, 5f);
        var fill = DemoStyle.Image(area.Transform, "Fill", null, DemoStyle.Amber, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = 10f;
        fill.RectTransform.Stretch();
        // The slider sizes this rectangle from its Value, so the fill must sit inside the inset
        // area and not directly in the track.
        bar.FillRect = fill.RectTransform;
        hud._progress = bar;

        // Wave banner: a ribbon a third of the way down, shown for a few seconds at each wave.
        var banner = DemoStyle.Image(root, "Banner", DemoStyle.Panel, DemoStyle.Ink, new Vector2(0.5f, 0.27f), new Vector2(880f, 230f), Vector2.Zero,
            type: ImageType.Sliced);
        DemoStyle.Image(banner.Transform, "Accent", null, DemoStyle.Amber, new Vector2(0.5f, 0f), new Vector2(300f, 8f), new Vector2(0f, 0f),
            new Vector2(0.5f, 0.5f)).Shape = ImageShape.RoundedRectangle;
        hud._bannerTitle = DemoStyle.Label(banner.Transform, "Title", "WAVE 1", 104f, TextAnchor.MiddleCenter, DemoStyle.Amber);
        hud._bannerTitle.RectTransform.Stretch(top: 14f, bottom: 90f);
        hud._bannerTitle.Material = UiPainter.ShadowMaterial;
        hud._bannerText = DemoStyle.Label(banner.Transform, "Text", "", 42f, TextAnchor.MiddleCenter, DemoStyle.Muted, bold: false);
        hud._bannerText.RectTransform.Stretch(top: 138f, bottom: 22f);
        hud._banner = banner.Entity.AddComponent<View>(v =>
        {
            v.Animation = ViewAnimation.Fade | ViewAnimation.Scale;
            v.HiddenScale = 0.7f;
            v.ShowDuration = 0.35f;
            v.ShowEase = Ease.OutBack;
            // The timer in Update counts scaled time, so the view's animation is put on game time
            // too and both halt together during a pause.
            v.UseRealTime = false;
        });
        banner.Entity.SetActive(false);

        // The boss pointer: an arrow at the screen's edge, turned towards the boss, with its crown.
        var pointer = UI.CreateElement("Boss pointer", root);
        // The centre pivot lets the arrow turn about its own middle when PointAtBoss rotates the
        // element.
        pointer.Place(Vector2.Zero, new Vector2(96f, 96f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        // Starts at 0 to match _pointerAlpha. PointAtBoss writes the alpha only when the two
        // differ, so they need the same starting value.
        hud._pointerGroup = pointer.Entity.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        DemoStyle.Image(pointer.Transform, "Glow", DemoStyle.Glow, DemoStyle.Violet with { A = 0.55f }, new Vector2(0.5f, 0.5f),
            new Vector2(150f, 150f), Vector2.Zero).Material = UiPainter.GlowMaterial;
        DemoStyle.Image(pointer.Transform, "Arrow", DemoStyle.Arrow, DemoStyle.Violet, new Vector2(0.5f, 0.5f), new Vector2(88f, 88f), Vector2.Zero);
        hud._pointer = pointer;

        // A hint along the bottom for the first seconds.
        var hint = DemoStyle.Image(root, "Hint", DemoStyle.Panel, DemoStyle.Ink, new Vector2(0.5f, 1f), new Vector2(900f, 84f), new Vector2(0f, -48f),
            type: ImageType.Sliced);
        DemoStyle.Label(hint.Transform, "Text",
            "<color=#FFC14D>Drag</color> or <color=#FFC14D>WASD</color> to move   \u2022   <color=#FFC14D>Esc</color> to pause",
            38f, TextAnchor.MiddleCenter, DemoStyle.Text, bold: false);
        hud._hint = hint.Entity.AddComponent<CanvasGroup>();
        return hud;
    }

    /// <summary>
    /// Compares each number with the one last shown and builds a string only on a change. The clock
    /// is cut to whole seconds first, so its text is made once a second and not once a frame.
    /// </summary>
    protected override void Update()
    {
        if (Director is not { } director) return;
        _clock += Time.DeltaTime;
        var second = (int)_clock;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            // At 75 seconds this gives 01:15. Minutes are not wrapped into hours, so 3600 seconds
            // reads 60:00.
            _timer.Text = $"{second / 60:00}:{second % 60:00}";
        }
        if (director.Kills != _shownKills)
        {
            _shownKills = director.Kills;
            _kills.Text = _shownKills.ToString();
        }
        if (director.Coins != _shownCoins)
        {
            _shownCoins = director.Coins;
            _coins.Text = _shownCoins.ToString();
        }
        if (director.Wave != _shownWave)
        {
            _shownWave = director.Wave;
            _wave.Text = $"WAVE {_shownWave}";
            _bannerTitle.Text = $"WAVE {_shownWave}";
            _bannerText.Text = director.WaveCall;
            // The first banner waits a moment for the arena to settle.
            _bannerTime = _shownWave == 1 ? -0.5f : 0f;
        }
        if (_bannerTime > -1f)
        {
            var before = _bannerTime;
            _bannerTime += Time.DeltaTime;
            if (before < 0f && _bannerTime >= 0f) _banner.Show();
            // Comparing the time before and after the step makes the hide happen once, on the
            // frame that crosses 3.2 seconds, whatever the frame length. Going back to -1 then
            // stops the timer until the next wave change.
            if (before < 3.2f && _bannerTime >= 3.2f)
            {
                _banner.Hide();
                _bannerTime = -1f;
            }
        }
        _progress.Value = director.WaveProgress;
        // At 1.5 per second, a fade from 1 to 0 takes two thirds of a second, so the hint is gone
        // shortly before the clock reaches 8 seconds.
        if (_clock > 7f) _hint.Alpha = Mathf.MoveTowards(_hint.Alpha, 0f, Time.DeltaTime * 1.5f);
        PointAtBoss(director);
    }

    /// <summary>
    /// Projects a point above the boss to the screen and, if it falls outside, slides the arrow
    /// along the line from the free area's centre towards it until it meets that area's edge. With
    /// no living boss, no main camera or a boss in view, the arrow only fades out and keeps its
    /// last place and angle while doing so.
    /// </summary>
    void PointAtBoss(DemoDirector director)
    {
        var shown = false;
        if (director.Boss is { IsAliveEnemy: true } boss && Platform.Camera.Main is { } camera)
        {
            var p = camera.WorldToScreenPoint(boss.Transform.Position + new Vector3(0f, 1.5f, 0f));
            var size = new Vector2(Screen.Width, Screen.Height);
            // The depth test is needed because a point behind the camera can still project to
            // coordinates inside the screen.
            var onScreen = p.Z > 0f && p.X > 0f && p.X < size.X && p.Y > 0f && p.Y < size.Y;
            if (!onScreen)
            {
                // The arrow keeps to the part of the screen the HUD leaves free: below the pills, above the hint.
                var scale = _pointer.Canvas?.ScaleFactor ?? 1f;
                var safe = Rect.FromMinMax(new Vector2(70f, 260f) * scale, size - new Vector2(70f, 180f) * scale);
                var center = safe.Center;
                var direction = new Vector2(p.X, p.Y) - center;
                // Perspective projection mirrors points behind the camera, so the direction is
                // flipped to lead the player the right way round.
                if (p.Z < 0f) direction = -direction;
                // A direction of almost zero has no usable angle, and margins that leave no free
                // area give no edge to sit on. In both cases the arrow is left hidden.
                if (direction.LengthSquared() > 1e-6f && safe.Width > 0f && safe.Height > 0f)
                {
                    var half = safe.Size * 0.5f;
                    // Takes the smaller of the scales that reach the side edge and the top or
                    // bottom edge. On a 1920 by 1080 screen at scale 1 the free area runs from
                    // (70, 260) to (1850, 900), with centre (960, 580) and half size (890, 320). A
                    // direction of (2000, 1000) gives min(0.445, 0.32), so the arrow lands at
                    // (1600, 900). The 1e-4 floor avoids dividing by zero when the direction is
                    // purely horizontal or vertical.
                    var t = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(direction.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(direction.Y)));
                    _pointer.SetScreenPosition(center + direction * t);
                    // y runs down on the screen, so this angle turns clockwise as the UI's rotation does.
                    var angle = MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;
                    // An angle of 0 stands for a boss straight to the right, so the arrow sprite
                    // has to point right when unrotated.
                    _pointer.Transform.LocalRotation = VectorMath.Euler(0f, 0f, angle);
                    shown = true;
                }
            }
        }
        // Fades in a fifth of a second on unscaled time, so a fade already under way finishes even
        // if the game is paused.
        _pointerAlpha = Mathf.MoveTowards(_pointerAlpha, shown ? 1f : 0f, Time.UnscaledDeltaTime * 5f);
        if (_pointerGroup.Alpha != _pointerAlpha) _pointerGroup.Alpha = _pointerAlpha;
    }
}

/// <summary>A bar over a character's head, on a world canvas the renderer turns towards the camera.</summary>
public sealed class DemoHealthBar : Component
{
    /// <summary>
    /// Polled each LateUpdate and clamped to 0..1, so it must return a fraction and not hit points.
    /// If it is null the bar counts as full.
    /// </summary>
    public Func<float>? Health;
    /// <summary>
    /// When null, the owner counts as alive.
    /// </summary>
    public Func<bool>? Alive;
    /// <summary>
    /// Keeps the bar up at full health. It does not override death or the director's ShowHealthBars
    /// switch, both of which still hide it.
    /// </summary>
    public bool AlwaysShown;
    public DemoDirector? Director;

    Image _fill = null!, _trail = null!;
    CanvasGroup _group = null!;
    /// <summary>
    /// The bar's colour at healthy levels. Below 0.35 LateUpdate blends it towards Coral: at 0.175
    /// the mix is half and half, and at 0 it is pure Coral.
    /// </summary>
    Color _color;
    float _trailValue = 1f;
    /// <summary>
    /// The current opacity, with -1 meaning not yet set. The first LateUpdate jumps straight to the
    /// wanted value, so a new bar does not fade in or out as it appears.
    /// </summary>
    float _shown = -1f;

    /// <summary>Puts a bar <paramref name="height"/> over <paramref name="owner"/>; <paramref name="width"/> in metres.</summary>
    public static DemoHealthBar Attach(Entity owner, DemoDirector director, float height, float width, Color color, Func<float> health,
        Func<bool> alive, bool alwaysShown, string? title = null)
    {
        var entity = Entity.Create("Health bar", owner.Transform);
        entity.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // Canvas units are centimetres: 100 units make a metre.
        entity.Transform.LocalScale = new Vector3(0.01f);
        var rt = entity.AddComponent<RectTransform>();
        // A width of 1.2 metres becomes 120 units, which the 0.01 scale turns back into 1.2 metres
        // as long as the owner itself is not scaled. The height of 22 units is 22 centimetres.
        rt.SizeDelta = new Vector2(width * 100f, 22f);
        entity.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var group = entity.AddComponent<CanvasGroup>();
        var bar = entity.AddComponent<DemoHealthBar>(b =>
        {
            b.Health = health;
            b.Alive = alive;
            b.AlwaysShown = alwaysShown;
            b.Director = director;
            b._color = color;
        });
        bar._group = group;
        var back = DemoStyle.Image(entity.Transform, "Back", null, Color.FromHex("#0A0D15E6"), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 11f;
        // Negative margins let the dark back stick out by 4 units on each side as a rim around the
        // fill.
        back.RectTransform.Stretch(-4f, -4f, -4f, -4f);
        // The trail is added before the fill so that the fill covers it, and only the part of the
        // health just lost shows pale.
        bar._trail = Fill(entity.Transform, "Trail", Color.FromHex("#FFF3D6"));
        bar._fill = Fill(entity.Transform, "Fill", color);
        if (title is not null)
        {
            var label = DemoStyle.Label(entity.Transform, "Title", title, 30f, TextAnchor.LowerCenter, DemoStyle.Text);
            // Anchored to the bar's top edge by its own bottom edge. With y running down, -8 lifts
            // the title 8 units clear of the bar.
            label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(width * 100f, 40f), new Vector2(0f, -8f), new Vector2(0.5f, 1f));
            label.Material = UiPainter.ShadowMaterial;
        }
        return bar;
    }

    static Image Fill(Transform parent, string name, Color color)
    {
        var fill = DemoStyle.Image(parent, name, null, color, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RectTransform.Stretch();
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = 9f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>
    /// Works out the wanted opacity, moves towards it, then sets the two fills. It runs after the
    /// frame's Update calls, so health changed there shows in the same frame.
    /// </summary>
    protected override void LateUpdate()
    {
        var health = Math.Clamp(Health?.Invoke() ?? 1f, 0f, 1f);
        var alive = Alive?.Invoke() ?? true;
        // The 0.999 threshold treats a tiny rounding loss as full health, so such a bar stays
        // hidden unless AlwaysShown is set.
        var wanted = alive && (Director?.ShowHealthBars ?? true) && (AlwaysShown || health < 0.999f) ? 1f : 0f;
        var dt = Time.DeltaTime;
        // Appears quickly, in about 0.17 seconds at 6 per second, and leaves more slowly, in 0.4
        // seconds at 2.5 per second.
        _shown = _shown < 0f ? wanted : Mathf.MoveTowards(_shown, wanted, dt * (wanted > 0f ? 6f : 2.5f));
        if (_group.Alpha != _shown) _group.Alpha = _shown;
        // Healing lifts the trail at once, so it is never shorter than the fill. After a hit from
        // 1 to 0.6 it has 0.4 to cover, which takes half a second at 0.8 per second.
        if (health > _trailValue) _trailValue = health;
        // The pale trail drains after the bar so a hit reads as a chunk lost.
        _trailValue = Mathf.MoveTowards(_trailValue, health, dt * 0.8f);
        _fill.FillAmount = health;
        _trail.FillAmount = _trailValue;
        // Low health warms the bar towards red.
        _fill.Color = health > 0.35f ? _color : Color.Lerp(DemoStyle.Coral, _color, health / 0.35f);
    }
}

/// <summary>
/// The floating joystick of a phone, on the desktop's mouse: it appears where the button goes
/// down (away from buttons) and steers by the drag. Keys and a gamepad stick steer too.
/// </summary>
public sealed class DemoJoystick : Component
{
    RectTransform _base = null!, _knob = null!;
    CanvasGroup _group = null!;
    /// <summary>
    /// The pixel position where the current drag began, or null when there is none. It also decides
    /// whether the ring is shown.
    /// </summary>
    Vector2? _origin;
    Vector2 _direction;
    /// <summary>
    /// The frame in which Refresh last did its work; it starts at -1 so the first call is not
    /// skipped.
    /// </summary>
    int _frame = -1;

    /// <summary>
    /// The enabled joystick, or null. Readers must allow for null, for instance before Build or
    /// after the component is disabled.
    /// </summary>
    public static DemoJoystick? Current { get; private set; }

    public static DemoJoystick Build()
    {
        var canvas = UI.CreateCanvas("Joystick", sortOrder: 5);
        var joystick = canvas.Entity.AddComponent<DemoJoystick>();
        // The centre pivot puts the middle of the ring on the press point. Its radius of 125 units
        // is the same number that Refresh uses as the drag's full reach, so change both together.
        var ring = DemoStyle.Image(canvas.Transform, "Base", DemoStyle.Ring, DemoStyle.Text with { A = 0.7f }, Vector2.Zero, new Vector2(250f, 250f),
            Vector2.Zero, new Vector2(0.5f, 0.5f));
        var knob = DemoStyle.Image(ring.Transform, "Knob", DemoStyle.Circle, DemoStyle.Text with { A = 0.85f }, new Vector2(0.5f, 0.5f),
            new Vector2(104f, 104f), Vector2.Zero);
        joystick._base = ring.RectTransform;
        joystick._knob = knob.RectTransform;
        joystick._group = ring.Entity.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        return joystick;
    }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        // If another joystick was enabled before this one is disabled, Current already belongs to
        // the newer one and must not be cleared.
        if (Current == this) Current = null;
    }

    /// <summary>Where to go: x right, y up the screen; length at most 1.</summary>
    public Vector2 Direction
    {
        // Refreshes first, so a caller gets this frame's input even when its own Update runs
        // before the joystick's.
        get
        {
            Refresh();
            return _direction;
        }
    }

    protected override void Update() => Refresh();

    /// <summary>
    /// Does its work once a frame, whether Update or a reader of Direction gets here first. A
    /// second run would advance the ring's fade twice.
    /// </summary>
    void Refresh()
    {
        if (_frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        var state = Input.State;
        // A press on a button is the button's, not the joystick's.
        if (state.PointerDown && UI.Raycast(state.PressPosition) is null) _origin = state.PressPosition;
        // Checked after the press, so a press and release within one frame leaves no drag behind.
        if (!state.PointerHeld) _origin = null;
        var drag = Vector2.Zero;
        // The reach is 125 canvas units turned into pixels, so at a scale factor of 2 the player
        // drags 250 pixels for full speed.
        var reachPixels = 125f * (_base.Canvas?.ScaleFactor ?? 1f);
        if (_origin is { } origin)
        {
            var offset = state.PointerPosition - origin;
            // Screen y runs down while Direction counts up as positive, hence the minus. At a
            // reach of 125, an offset of (50, -100) gives (0.4, 0.8). A longer drag can exceed
            // length 1 here; Combine limits it.
            drag = new Vector2(offset.X, -offset.Y) / reachPixels;
            _base.SetScreenPosition(origin);
            // Clamped in pixels, then divided by the scale because AnchoredPosition is in canvas
            // units. The y is not flipped, as the UI also runs down. The knob's centre thus stops
            // at the ring's edge however far the pointer goes.
            var clamped = VectorMath.ClampMagnitude(offset, reachPixels) / MathF.Max(1e-3f, _base.Canvas?.ScaleFactor ?? 1f);
            _knob.AnchoredPosition = clamped;
        }
        // Unscaled time lets the ring finish its eighth-of-a-second fade during a pause. It fades
        // where it was last placed, since only an active drag moves it.
        var alpha = Mathf.MoveTowards(_group.Alpha, _origin is null ? 0f : 1f, Time.UnscaledDeltaTime * 8f);
        if (alpha != _group.Alpha) _group.Alpha = alpha;
        _direction = Combine(Input.MoveDirection, drag);
    }

    /// <summary>The stronger of the keys-and-stick and the drag wins; never past full speed.</summary>
    public static Vector2 Combine(Vector2 keysAndStick, Vector2 drag)
    {
        // A tie goes to the keys and stick. Keys at (1, 1) have length 1.41, beat a drag of (0.4,
        // 0.8) and are then cut to about (0.71, 0.71), so diagonals are no faster.
        var best = drag.LengthSquared() > keysAndStick.LengthSquared() ? drag : keysAndStick;
        return VectorMath.ClampMagnitude(best, 1f);
    }
}

/// <summary>Esc, the gamepad's Start or the pause button stop the demo and open its pause panel.</summary>
public sealed class DemoPause : Component
{
    public DemoDirector? Director;
    View _view = null!;
    /// <summary>
    /// True only between Pause and Resume. It guards Resume and OnDestroy, so neither resets the
    /// time scale unless this component had stopped it.
    /// </summary>
    bool _paused;

    public bool Paused => _paused;

    public static DemoPause Build(DemoDirector director, Button pauseButton)
    {
        // Sort order 50 puts the panel over the HUD at 10 and the joystick at 5.
        var canvas = UI.CreateCanvas("Pause", sortOrder: 50);
        var pause = canvas.Entity.AddComponent<DemoPause>(p => p.Director = director);
        // The panel hangs under its own root so that hiding it leaves the canvas entity active.
        // DemoPause sits on that entity, and its Update must keep running to catch the key that
        // opens the panel.
        var root = UI.CreateElement("Panel root", canvas.Transform);
        root.Stretch();
        var dim = UI.Create<Image>("Dim", root, i => i.Color = Color.FromHex("#04060BB8"));
        dim.RectTransform.Stretch();

        var panel = DemoStyle.Image(root.Transform, "Panel", DemoStyle.Panel, DemoStyle.PanelColor, new Vector2(0.5f, 0.5f), new Vector2(780f, 860f),
            Vector2.Zero, type: ImageType.Sliced);
        panel.Material = UiPainter.ShadowMaterial;
        var title = DemoStyle.Label(panel.Transform, "Title", "PAUSED", 96f, TextAnchor.UpperCenter, DemoStyle.Text);
        title.RectTransform.Stretch(top: 56f);
        var subtitle = DemoStyle.Label(panel.Transform, "Subtitle", "The arena waits for you.", 40f, TextAnchor.UpperCenter, DemoStyle.Muted, bold: false);
        subtitle.RectTransform.Stretch(top: 176f);

        // The last argument is the distance from the panel's top. Buttons are 110 high and toggles
        // 84, so the rows cover 270 to 380, 400 to 510, 560 to 644 and 660 to 744 of the 860
        // available.
        MakeButton(panel.Transform, "Resume", DemoStyle.Play, DemoStyle.Amber, Color.FromHex("#1A1204"), 270f).OnClick.AddListener(pause.Resume);
        MakeButton(panel.Transform, "Restart", null, Color.FromHex("#34405A"), DemoStyle.Text, 400f).OnClick.AddListener(() =>
        {
            // Resuming first restores the time scale and ends the audio duck before the reload
            // tears the scene down.
            pause.Resume();
            SceneManager.ReloadActiveScene();
        });
        var sound = MakeToggle(panel.Transform, "Sound", DemoStyle.Sound, 560f);
        // Set before the listener is added, so showing the present state does not write it back. A
        // volume of 0.4 appears as on and stays 0.4 until the player flips the toggle, which
        // writes only 0 or 1.
        sound.IsOn = AudioModule.Of(Engine.Current).MasterVolume > 0f;
        sound.OnValueChanged.AddListener(on => AudioModule.Of(Engine.Current).MasterVolume = on ? 1f : 0f);
        var bars = MakeToggle(panel.Transform, "Health bars", DemoStyle.Heart, 660f);
        bars.IsOn = director.ShowHealthBars;
        bars.OnValueChanged.AddListener(on => director.ShowHealthBars = on);

        var hint = DemoStyle.Label(panel.Transform, "Hint", "<color=#FFC14D>Esc</color> to resume", 36f, TextAnchor.LowerCenter, DemoStyle.Muted, bold: false);
        hint.RectTransform.Stretch(bottom: 44f);

        pause._view = root.Entity.AddComponent<View>(v =>
        {
            v.Animation = ViewAnimation.Fade;
            v.ShowDuration = 0.18f;
            v.HideDuration = 0.15f;
        });
        root.Entity.SetActive(false);
        pauseButton.OnClick.AddListener(pause.Toggle);
        return pause;
    }

    /// <summary>
    /// The background image is created directly so it can receive presses, while the icon and label
    /// on it ignore them. The y is measured from the top of the parent to the top of the button.
    /// </summary>
    static Button MakeButton(Transform parent, string text, Sprite? icon, Color color, Color textColor, float y)
    {
        var image = UI.Create<Image>(text + " button", parent, i =>
        {
            i.Sprite = DemoStyle.Panel;
            i.Type = ImageType.Sliced;
            i.Color = color;
        });
        image.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(520f, 110f), new Vector2(0f, y), new Vector2(0.5f, 0f));
        var button = image.Entity.AddComponent<Button>();
        var label = DemoStyle.Label(image.Transform, "Label", text.ToUpperInvariant(), 52f, TextAnchor.MiddleCenter, textColor);
        if (icon is not null)
        {
            DemoStyle.Image(image.Transform, "Icon", icon, textColor, new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(48f, 0f),
                new Vector2(0f, 0.5f));
            // Starting the label 40 units in moves its centred text to the right, away from the
            // icon.
            label.RectTransform.Stretch(left: 40f);
        }
        return button;
    }

    static Toggle MakeToggle(Transform parent, string text, Sprite icon, float y)
    {
        var row = UI.CreateElement(text + " toggle", parent);
        row.Place(new Vector2(0.5f, 0f), new Vector2(520f, 84f), new Vector2(0f, y), new Vector2(0.5f, 0f));
        // An invisible image over the full row carries the toggle. The icon and label ignore
        // raycasts, so a press on them reaches it too.
        var hit = UI.Create<Image>("Hit area", row.Transform, i => i.Color = Color.Clear);
        hit.RectTransform.Stretch();
        DemoStyle.Image(row.Transform, "Icon", icon, DemoStyle.Muted, new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        var label = DemoStyle.Label(row.Transform, "Label", text, 46f, TextAnchor.MiddleLeft, DemoStyle.Text, bold: false);
        label.RectTransform.Stretch(left: 84f);
        var box = UI.Create<Image>("Box", row.Transform, i =>
        {
            i.Color = Color.FromHex("#0C111C");
            i.Shape = ImageShape.RoundedRectangle;
            i.CornerRadius = 14f;
        });
        box.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(72f, 72f), Vector2.Zero);
        var check = DemoStyle.Image(box.Transform, "Check", DemoStyle.Check, DemoStyle.Amber, new Vector2(0.5f, 0.5f), new Vector2(50f, 50f), Vector2.Zero);
        // The hit area is transparent, so the visible box is named as the graphic that reacts to
        // the toggle's state.
        var toggle = hit.Entity.AddComponent<Toggle>(t => t.TargetGraphic = box);
        toggle.Checkmark = check;
        return toggle;
    }

    public void Toggle()
    {
        if (_paused) Resume();
        else Pause();
    }

    /// <summary>
    /// Stops scaled time, which freezes the run clock, the banner's timer and the health bars.
    /// Update still runs at a time scale of 0, and that is what lets Esc close the panel again.
    /// </summary>
    void Pause()
    {
        _paused = true;
        Time.TimeScale = 0f;
        _view.Show();
        Director?.Audio?.Duck(true);
    }

    void Resume()
    {
        // Does nothing unless paused, so a stray call cannot overwrite a time scale set elsewhere.
        if (!_paused) return;
        _paused = false;
        Time.TimeScale = 1f;
        _view.Hide();
        Director?.Audio?.Duck(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(Platform.GamepadButton.Start)) Toggle();
    }

    /// <summary>
    /// After Restart, Resume has already cleared the flag and this does nothing; it matters when
    /// the scene is left by another route.
    /// </summary>
    protected override void OnDestroy()
    {
        // Leaving the scene while paused must not leave the next one frozen.
        if (_paused) Time.TimeScale = 1f;
    }
}
