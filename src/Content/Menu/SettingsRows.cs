using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// One group of the settings page: each call adds one row under the last, so a new setting is one
/// more call. A switch row is an icon, a caption and an on/off pill; a choice row is a caption and
/// a value between two arrow buttons; a link row is a wide button.
/// </summary>
public sealed class SettingsRows(Transform page, float top)
{
    public const float RowHeight = 92f;
    const float RowWidth = 980f;
    float _next = top;

    /// <summary>Where the next row would go: the height the rows take so far, from the page's top.</summary>
    public float Bottom => _next;

    /// <summary>A switch named <paramref name="name"/> (its toggle's entity carries the name), showing <paramref name="on"/> without telling anyone.</summary>
    public (Toggle Toggle, Image Icon) AddSwitch(string name, string caption, string icon, bool on)
    {
        var row = Row(name + " row");
        var symbol = MenuWidgets.Icon("Icon", row.Transform, icon, HudStyle.Text, 60f).At(new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(32f, 0f));
        UiKit.Text("Caption", row.Transform, caption, HudStyle.BodySize * 0.9f, HudStyle.Text, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0.5f), new Vector2(560f, 72f), new Vector2(120f, 0f));
        var pill = UiKit.Panel(name, row.Transform, MenuLook.Locked, blocksPointer: true)
            .At(new Vector2(1f, 0.5f), new Vector2(140f, 64f), new Vector2(-32f, 0f));
        pill.CornerRadius = 32f;
        var lit = UiKit.Panel("On", pill.Transform, HudStyle.Accent).Fill();
        lit.CornerRadius = 32f;
        var knob = UiKit.Panel("Knob", pill.Transform, HudStyle.Text);
        knob.Shape = ImageShape.Circle;
        var toggle = pill.Entity.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = pill;
            t.Checkmark = lit;
        });
        toggle.SetIsOnWithoutNotify(on);
        PlaceKnob(knob, on);
        toggle.OnValueChanged.AddListener(on => PlaceKnob(knob, on));
        return (toggle, symbol);
    }

    /// <summary>
    /// A value stepped with two arrows: <paramref name="step"/> gets -1 or +1 and returns the text to show.
    /// The arrows' entities are named "<paramref name="name"/> down" and "<paramref name="name"/> up".
    /// </summary>
    public SettingChoice AddChoice(string name, string caption, string icon, string value, Func<int, string> step)
    {
        var row = Row(name + " row");
        MenuWidgets.Icon("Icon", row.Transform, icon, HudStyle.Text, 60f).At(new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(32f, 0f));
        UiKit.Text("Caption", row.Transform, caption, HudStyle.BodySize * 0.9f, HudStyle.Text, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0.5f), new Vector2(400f, 72f), new Vector2(120f, 0f));
        var up = Arrow(name + " up", row.Transform, ">", -24f);
        var shown = UiKit.Text("Value", row.Transform, value, HudStyle.BodySize * 0.85f, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(1f, 0.5f), new Vector2(250f, 72f), new Vector2(-112f, 0f));
        var down = Arrow(name + " down", row.Transform, "<", -366f);
        down.OnClick.AddListener(() => shown.Text = step(-1));
        up.OnClick.AddListener(() => shown.Text = step(1));
        return new SettingChoice(down, up, shown);
    }

    /// <summary>A binding: the keys it answers to and a CHANGE button (named "<paramref name="name"/> change").</summary>
    public (Button Change, Label Value) AddBinding(string name, string caption, string icon, string value)
    {
        var row = Row(name + " row");
        MenuWidgets.Icon("Icon", row.Transform, icon, HudStyle.Text, 60f).At(new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(32f, 0f));
        UiKit.Text("Caption", row.Transform, caption, HudStyle.BodySize * 0.9f, HudStyle.Text, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0.5f), new Vector2(300f, 72f), new Vector2(120f, 0f));
        var shown = UiKit.Text("Value", row.Transform, value, HudStyle.BodySize * 0.75f, HudStyle.Accent, TextAnchor.MiddleRight, FontStyle.Bold)
            .At(new Vector2(1f, 0.5f), new Vector2(360f, 72f), new Vector2(-220f, 0f));
        var change = UiKit.Button(name + " change", row.Transform, "CHANGE", primary: false)
            .At(new Vector2(1f, 0.5f), new Vector2(180f, 64f), new Vector2(-24f, 0f));
        if (change.TargetGraphic is { } look) look.Color = MenuLook.Locked;
        if (change.GetComponentInChildren<Label>() is { } text) text.FontSize = HudStyle.CaptionSize;
        return (change, shown);
    }

    static Button Arrow(string name, Transform row, string caption, float offset)
    {
        var arrow = UiKit.Button(name, row, caption, primary: false).At(new Vector2(1f, 0.5f), new Vector2(84f, 64f), new Vector2(offset, 0f));
        // Lighter than the row it sits on, so it reads as something to press.
        if (arrow.TargetGraphic is { } look) look.Color = MenuLook.Locked;
        return arrow;
    }

    /// <summary>The knob sits at the right end while on, the left end while off.</summary>
    static void PlaceKnob(Image knob, bool on) =>
        knob.At(new Vector2(on ? 1f : 0f, 0.5f), new Vector2(54f, 54f), new Vector2(on ? -5f : 5f, 0f));

    /// <summary>A line of muted text under the rows that names the keys bound now (see <see cref="KeyHints"/>).</summary>
    public Label AddKeyHint(string name, string template)
    {
        var hint = UiKit.Text(name, page, "", HudStyle.CaptionSize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(RowWidth, 60f), new Vector2(0f, _next + 8f));
        hint.Entity.AddComponent<KeyHintLabel>(k => (k.label, k.template) = (hint, template));
        _next += RowHeight;
        return hint;
    }

    /// <summary>A wide secondary button, e.g. a link to a web page.</summary>
    public Button AddLink(string name, string caption)
    {
        var button = UiKit.Button(name, page, caption, primary: false)
            .At(new Vector2(0.5f, 0f), new Vector2(900f, 80f), new Vector2(0f, _next + 4f));
        _next += RowHeight;
        return button;
    }

    Image Row(string name)
    {
        var row = UiKit.Panel(name, page, HudStyle.PanelSolid).At(new Vector2(0.5f, 0f), new Vector2(RowWidth, RowHeight - 12f), new Vector2(0f, _next));
        _next += RowHeight;
        return row;
    }
}
