using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The settings page's list: each call adds one row under the last, so a new setting is one more
/// call. A switch row is an icon, a caption and an on/off pill; a link row is a wide button.
/// </summary>
public sealed class SettingsRows(Transform page, float top)
{
    const float RowHeight = 150f;
    float _next = top;

    /// <summary>A switch named <paramref name="name"/> (its toggle's entity carries the name), showing <paramref name="on"/> without telling anyone.</summary>
    public (Toggle Toggle, Image Icon) AddSwitch(string name, string caption, string icon, bool on)
    {
        var row = Row(name + " row");
        var symbol = MenuWidgets.Icon("Icon", row.Transform, icon, HudStyle.Text, 72f).At(new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(40f, 0f));
        UiKit.Text("Caption", row.Transform, caption, HudStyle.BodySize, HudStyle.Text, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0.5f), new Vector2(520f, 80f), new Vector2(150f, 0f));
        var pill = UiKit.Panel(name, row.Transform, MenuLook.Locked, blocksPointer: true)
            .At(new Vector2(1f, 0.5f), new Vector2(200f, 96f), new Vector2(-40f, 0f));
        pill.CornerRadius = 48f;
        var lit = UiKit.Panel("On", pill.Transform, HudStyle.Accent).Fill();
        lit.CornerRadius = 48f;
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

    /// <summary>The knob sits at the right end while on, the left end while off.</summary>
    static void PlaceKnob(Image knob, bool on) =>
        knob.At(new Vector2(on ? 1f : 0f, 0.5f), new Vector2(76f, 76f), new Vector2(on ? -10f : 10f, 0f));

    /// <summary>A wide secondary button, e.g. a link to a web page.</summary>
    public Button AddLink(string name, string caption)
    {
        var button = UiKit.Button(name, page, caption, primary: false)
            .At(new Vector2(0.5f, 0f), new Vector2(900f, 120f), new Vector2(0f, _next + 15f));
        _next += RowHeight;
        return button;
    }

    /// <summary>A caption between groups of rows.</summary>
    public Label AddHeading(string caption)
    {
        var heading = UiKit.Text(caption, page, caption, HudStyle.CaptionSize, HudStyle.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(900f, 60f), new Vector2(0f, _next + 30f));
        _next += 100f;
        return heading;
    }

    Image Row(string name)
    {
        var row = UiKit.Panel(name, page, HudStyle.PanelSolid).At(new Vector2(0.5f, 0f), new Vector2(980f, RowHeight - 20f), new Vector2(0f, _next));
        _next += RowHeight;
        return row;
    }
}
