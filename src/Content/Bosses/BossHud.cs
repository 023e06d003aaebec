using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

public static class BossHud
{
    /// <summary>Builds the hidden boss bar on the HUD canvas.</summary>
    public static BossHealthDisplay Create(Transform canvas)
    {
        var panel = UiKit.Panel("Boss health", canvas).At(new Vector2(0.5f, 0f), new Vector2(940f, 124f),
            new Vector2(0f, 470f));
        var name = UiKit.Text("Boss name", panel.Transform, "", HudStyle.CaptionSize, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(880f, 46f), new Vector2(0f, 12f));
        var trail = UiKit.Bar("Boss health trail", panel.Transform, HudStyle.Text.WithAlpha(0.55f))
            .At(new Vector2(0.5f, 0f), new Vector2(880f, 40f), new Vector2(0f, 66f));
        // The live bar over the trail, on a clear track so the trail shows through.
        var bar = UiKit.Bar("Boss health bar", panel.Transform, HudStyle.EnemyHealth, new Color(0f, 0f, 0f, 0f))
            .At(new Vector2(0.5f, 0f), new Vector2(880f, 40f), new Vector2(0f, 66f));
        var display = panel.Entity.AddComponent<BossHealthDisplay>(d =>
        {
            d.bossName = name;
            d.bar = bar;
            d.trail = trail;
        });
        panel.Entity.SetActive(false);
        return display;
    }
}
