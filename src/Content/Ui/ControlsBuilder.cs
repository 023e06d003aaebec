using System.Numerics;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Platform;

namespace Wavewarden.Content.Ui;

/// <summary>Builds the player's controls: the floating joystick over the whole screen and the pause view.</summary>
public static class ControlsBuilder
{
    /// <summary>Size of the joystick's ring in reference units (1080×1920).</summary>
    public const float RingSize = 300f;

    /// <summary>
    /// A touch surface over the whole screen, below the HUD: a press anywhere brings the stick
    /// under the finger; between touches it rests near the bottom of the screen.
    /// </summary>
    public static JoystickRig CreateJoystick()
    {
        var canvas = UI.CreateCanvas("Controls", sortOrder: -1);
        var surface = UI.Create<Image>("Touch area", canvas, i => i.Color = Color.Clear);
        surface.RectTransform.Stretch();
        var rest = UI.CreateElement("Joystick rest", surface.Transform);
        rest.Place(new Vector2(0.5f, 0.83f), Vector2.Zero, Vector2.Zero);
        // Under the left thumb in a landscape window, clear of the skill bar in the middle.
        rest.InLandscape(new Vector2(0.12f, 0.78f), Vector2.Zero);
        var ring = UI.Create<Image>("Joystick", surface, i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = Color.White.WithAlpha(0.16f);
            // The surface takes every press; the stick only shows where it is.
            i.RaycastTarget = false;
        });
        ring.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(RingSize, RingSize), Vector2.Zero);
        UI.Create<Image>("Rim", ring, i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = Palette.Hero.WithAlpha(0.22f);
            i.RaycastTarget = false;
        }).RectTransform.Stretch(-6f, -6f, -6f, -6f);
        UI.Create<Image>("Inner", ring, i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = new Color(0.05f, 0.07f, 0.1f, 0.35f);
            i.RaycastTarget = false;
        }).RectTransform.Stretch(10f, 10f, 10f, 10f);
        var knob = UI.Create<Image>("Knob", ring, k =>
        {
            k.Shape = ImageShape.Circle;
            k.Color = Palette.HeroGlow.WithAlpha(0.75f);
            k.RaycastTarget = false;
        });
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(130f, 130f), Vector2.Zero);
        var stick = ring.Entity.AddComponent<JoystickCharacterController>(j =>
        {
            j.outerCircle = ring;
            j.innerCircle = knob;
            // WASD, the arrows and a gamepad stick push the same joystick while no finger holds it.
            j.readMoveKeys = true;
        });
        var touch = surface.Entity.AddComponent<JoystickContainer>(c =>
        {
            c.joystickParent = ring.Entity;
            c.joystickDefaultPlacement = rest.Transform;
        });
        var group = ring.Entity.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        ring.Entity.AddComponent<JoystickVisibility>(v =>
        {
            v.touchArea = touch;
            v.group = group;
        });
        return new JoystickRig(canvas, touch, stick, ring, knob, rest);
    }

    /// <summary>The pause view, hidden: a dimmed screen, the wave reached, resume and restart.</summary>
    public static PauseScreen CreatePauseView()
    {
        var (canvas, root) = UiKit.Overlay("Pause", sortOrder: 15);
        // Opaque: the wave banner under it showed through behind the title.
        var panel = UiKit.Panel("Panel", root.Transform, HudStyle.PanelSolid.WithAlpha(1f), blocksPointer: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(820f, 920f));
        UiKit.Text("Title", panel.Transform, "PAUSED", HudStyle.TitleSize, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(760f, 140f), new Vector2(0f, 60f));
        var waveLine = UiKit.Text("Wave line", panel.Transform, "Wave 1", HudStyle.BodySize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(760f, 80f), new Vector2(0f, 220f));
        var hint = UiKit.Text("Hint", panel.Transform, "", HudStyle.CaptionSize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(760f, 60f), new Vector2(0f, 300f));
        hint.Entity.AddComponent<KeyHintLabel>(k => (k.label, k.template) = (hint, "Press {pause} to resume"));
        var resume = UiKit.Button("Resume", panel.Transform, "RESUME").At(new Vector2(0.5f, 1f), HudStyle.ButtonSize, new Vector2(0f, -380f));
        var restart = UiKit.Button("Restart", panel.Transform, "RESTART", primary: false)
            .At(new Vector2(0.5f, 1f), HudStyle.ButtonSize, new Vector2(0f, -220f));
        // Leaving keeps the run saved at its wave's start: the menu offers to continue it.
        var menu = UiKit.Button("Main menu", panel.Transform, "MAIN MENU", primary: false)
            .At(new Vector2(0.5f, 1f), HudStyle.ButtonSize, new Vector2(0f, -60f));
        var view = root.Entity.AddComponent<View>();
        root.Entity.SetActive(false);
        return new PauseScreen(canvas, view, waveLine, resume, restart, menu);
    }

    /// <summary>A small round pause button under the HUD's top bar, for players without a keyboard.</summary>
    public static Button CreatePauseButton(Transform hudRoot)
    {
        var button = UiKit.Button("Pause button", hudRoot, "II", primary: false)
            .At(new Vector2(1f, 0f), new Vector2(110f, 110f), new Vector2(-HudStyle.Margin, 250f));
        var image = button.GetComponent<Image>()!;
        image.Shape = ImageShape.Circle;
        image.Color = HudStyle.Panel;
        // Esc and Start pause already; arrow keys steering the hero must not light it up.
        button.Navigable = false;
        return button;
    }
}
