using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>Builds the run's heads-up display: time, wave with its bar, kills, wave and boss banners, the damage overlay and a layer for enemy pointers.</summary>
public static class RunHudBuilder
{
    /// <summary>Height of the top panels; what sits under them starts below <see cref="HudStyle.Margin"/> + this.</summary>
    public const float TopHeight = 190f;

    /// <summary>The time and kills panels' width, and the wave panel's between them: together the portrait reference's width less margins and gaps.</summary>
    const float CornerWidth = 300f, Gap = 16f;
    const float WaveWidth = 1080f - 2f * HudStyle.Margin - 2f * CornerWidth - 2f * Gap;

    /// <summary>
    /// Makes the HUD canvas. With a level context, its <see cref="GameItemsReferencer.canvas"/> becomes the
    /// pointer layer, so off-screen pointers appear under the top bar and banners. The pause panel's
    /// wave line, when given, is kept up to date by the wave announcer. The boss banner sounds
    /// <paramref name="bossAlert"/> when it shows (the game's content gives its alert).
    /// </summary>
    public static RunHud Create(GameItemsReferencer? context = null, Label? pauseWaveLine = null, string name = "Run HUD", int sortOrder = 0,
        AudioClip? bossAlert = null)
    {
        var canvas = UI.CreateCanvas(name, sortOrder);
        var root = canvas.Transform;

        // Drawn first: under everything else.
        var pointers = UI.CreateElement("Enemy pointers", root);
        pointers.Stretch();

        // An edge glow, not a wash: the fight in the middle stays readable while the hero is hurt.
        var vignette = DamageVignette.Build(root);
        var overlay = vignette.Entity.AddComponent<DamageIndicator>(d =>
        {
            d.damageGroup = vignette;
            d.fadeInTime = 0.06f;
            d.stayTime = 0.08f;
            d.fadeOutTime = 0.4f;
        });

        // Three panels, not one bar: in portrait they meet across the top, in a landscape window they
        // keep to the corners and the middle, and the arena shows between them.
        var corner = new Vector2(CornerWidth, TopHeight);
        var timePanel = UiKit.Panel("Time panel", root).At(Vector2.Zero, corner, new Vector2(HudStyle.Margin, HudStyle.Margin));
        var wavePanel = UiKit.Panel("Wave panel", root).At(new Vector2(0.5f, 0f), new Vector2(WaveWidth, TopHeight), new Vector2(0f, HudStyle.Margin));
        var killsPanel = UiKit.Panel("Kills panel", root).At(new Vector2(1f, 0f), corner, new Vector2(-HudStyle.Margin, HudStyle.Margin));

        UiKit.Text("Time caption", timePanel.Transform, "TIME", HudStyle.CaptionSize, HudStyle.TextMuted, TextAnchor.MiddleLeft)
            .At(Vector2.Zero, new Vector2(240f, 50f), new Vector2(40f, 28f));
        var time = UiKit.Text("Time", timePanel.Transform, "00:00", HudStyle.HeadingSize, style: FontStyle.Bold, alignment: TextAnchor.MiddleLeft)
            .At(Vector2.Zero, new Vector2(240f, 90f), new Vector2(40f, 78f));
        var timer = time.Entity.AddComponent<Timer>(t => t.text = time);

        UiKit.Text("Wave caption", wavePanel.Transform, "WAVE", HudStyle.CaptionSize, HudStyle.TextMuted, TextAnchor.MiddleRight)
            .At(new Vector2(0.5f, 0f), new Vector2(150f, 50f), new Vector2(-87f, 40f));
        var waveNumber = UiKit.Text("Wave number", wavePanel.Transform, "-", HudStyle.HeadingSize, HudStyle.Accent, TextAnchor.MiddleLeft,
                FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(150f, 80f), new Vector2(87f, 24f));
        var bar = UiKit.Bar("Wave bar", wavePanel.Transform, HudStyle.Accent)
            .At(new Vector2(0.5f, 0f), new Vector2(WaveWidth - 64f, 30f), new Vector2(0f, 122f));
        bar.Value = 0f;
        var waveBar = waveNumber.Entity.AddComponent<WaveSliderUI>(w =>
        {
            w.currentWaveText = waveNumber;
            w.waveProgressSlider = bar;
        });

        UiKit.Text("Kills caption", killsPanel.Transform, "KILLS", HudStyle.CaptionSize, HudStyle.TextMuted, TextAnchor.MiddleRight)
            .At(new Vector2(1f, 0f), new Vector2(240f, 50f), new Vector2(-40f, 28f));
        var killText = UiKit.Text("Kills", killsPanel.Transform, "0", HudStyle.HeadingSize, style: FontStyle.Bold, alignment: TextAnchor.MiddleRight)
            .At(new Vector2(1f, 0f), new Vector2(240f, 90f), new Vector2(-40f, 78f));
        var kills = killText.Entity.AddComponent<KillCounter>(k => k.killCounter = killText);

        CoinHudBuilder.CreateRunCounter(root);

        var waveBanner = WaveBanner(root);
        var bossBanner = BossBanner(root, bossAlert);
        var shower = canvas.Entity.AddComponent<WaveShower>(s =>
        {
            s.waveIncomingUI = waveBanner;
            s.bossIncomingUI = bossBanner;
            s.pauseGameWaveText = pauseWaveLine;
        });

        if (context is not null) context.canvas = pointers.Entity;
        return new RunHud(canvas, timer, kills, waveBar, shower, waveBanner, bossBanner, overlay, pointers);
    }

    static WaveIncoming WaveBanner(Transform root)
    {
        var panel = UiKit.Panel("Wave banner", root).At(new Vector2(0.5f, 0.28f), new Vector2(720f, 190f));
        var accent = UiKit.Panel("Accent", panel.Transform, HudStyle.Accent).At(new Vector2(0.5f, 1f), new Vector2(260f, 10f), new Vector2(0f, -22f));
        accent.CornerRadius = 5f;
        var text = UiKit.Text("Wave text", panel.Transform, "Wave 1", HudStyle.TitleSize, style: FontStyle.Bold).Fill(0f, 0f, 0f, 24f);
        var banner = panel.Entity.AddComponent<WaveIncoming>(w =>
        {
            w.waveNumber = text;
            w.autoCloseAfter = 2f;
        });
        panel.Entity.SetActive(false);
        return banner;
    }

    static readonly Vector2 BossBannerSize = new(860f, 460f);
    const float BossBannerTop = 614f, BossBannerTopLandscape = 470f;

    static BossIncoming BossBanner(Transform root, AudioClip? alert)
    {
        // Below the coin pill and the boss bars (two of them at most): the bosses' bars show up while it is still on.
        var panel = UiKit.Panel("Boss banner", root, HudStyle.PanelSolid)
            .At(new Vector2(0.5f, 0f), BossBannerSize, new Vector2(0f, BossBannerTop))
            .InLandscape(new Vector2(0.5f, 0f), BossBannerSize, new Vector2(0f, BossBannerTopLandscape));
        UiKit.Text("Warning", panel.Transform, "BOSS INCOMING", HudStyle.HeadingSize, HudStyle.Danger, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(800f, 90f), new Vector2(0f, 30f));
        var picture = UI.Create<Image>("Boss picture", panel.Transform, i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).At(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), new Vector2(0f, 10f));
        var name = UiKit.Text("Boss name", panel.Transform, "", HudStyle.BodySize, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 1f), new Vector2(800f, 80f), new Vector2(0f, -34f));
        var banner = panel.Entity.AddComponent<BossIncoming>(b =>
        {
            b.bossName = name;
            b.bossImage = picture;
            b.autoCloseAfter = 3f;
            b.bossAlert = alert;
        });
        panel.Entity.SetActive(false);
        return banner;
    }
}
