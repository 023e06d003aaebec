using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

public static class BossHud
{
    /// <summary>Two bosses share the citadel's last wave; a row for each.</summary>
    const int Rows = 2;
    const float RowTop = 12f, RowPitch = 96f, NameHeight = 42f, BarHeight = 36f, Padding = 30f;
    const float Height = RowTop + NameHeight + 6f + BarHeight + 16f;

    /// <summary>
    /// In portrait the top bar fills the width and the level badge, XP bar and pause button the row under it,
    /// so the panel takes the coin pill's row, right of the pill. A landscape window has room under the wave
    /// panel, between the XP bar and the pause button.
    /// </summary>
    static readonly Vector2 PortraitSize = new(752f, Height), LandscapeSize = new(800f, Height);
    const float PortraitTop = 382f, LandscapeTop = RunHudBuilder.TopHeight + HudStyle.Margin + 16f;

    /// <summary>Builds the hidden boss display on the HUD canvas.</summary>
    public static BossHealthDisplay Create(Transform canvas)
    {
        var panel = UiKit.Panel("Boss health", canvas)
            .At(new Vector2(1f, 0f), PortraitSize, new Vector2(-HudStyle.Margin, PortraitTop))
            .InLandscape(new Vector2(0.5f, 0f), LandscapeSize, new Vector2(0f, LandscapeTop));
        var rows = Enumerable.Range(0, Rows).Select(i => Row(panel.Transform, i)).ToList();
        var display = panel.Entity.AddComponent<BossHealthDisplay>(d =>
        {
            d.rows = rows;
            d.baseHeight = Height;
            d.rowPitch = RowPitch;
            d.firstRowTop = RowTop;
        });
        panel.Entity.SetActive(false);
        return display;
    }

    static BossHealthRow Row(Transform panel, int index)
    {
        var row = UI.CreateElement("Boss " + (index + 1), panel);
        row.AnchorMin = Vector2.Zero;
        row.AnchorMax = new Vector2(1f, 0f);
        row.Pivot = Vector2.Zero;
        row.SizeDelta = new Vector2(-2f * Padding, NameHeight + 6f + BarHeight);
        row.AnchoredPosition = new Vector2(Padding, RowTop + index * RowPitch);
        var name = UiKit.Text("Boss name", row.Transform, "", HudStyle.CaptionSize, HudStyle.Accent, style: FontStyle.Bold);
        name.RectTransform.Stretch(0f, 0f, 0f, BarHeight + 6f);
        var trail = UiKit.Bar("Boss health trail", row.Transform, HudStyle.Text.WithAlpha(0.55f));
        trail.GetComponent<RectTransform>()!.Stretch(0f, NameHeight + 6f, 0f, 0f);
        // The live bar over the trail, on a clear track so the trail shows through.
        var bar = UiKit.Bar("Boss health bar", row.Transform, HudStyle.EnemyHealth, new Color(0f, 0f, 0f, 0f));
        bar.GetComponent<RectTransform>()!.Stretch(0f, NameHeight + 6f, 0f, 0f);
        var health = row.Entity.AddComponent<BossHealthRow>(r =>
        {
            r.bossName = name;
            r.bar = bar;
            r.trail = trail;
        });
        row.Entity.SetActive(false);
        return health;
    }
}
