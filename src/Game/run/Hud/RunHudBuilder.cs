using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>Builds the run's heads-up display: time, wave with its bar, kills, wave and boss banners, the damage overlay and a layer for enemy pointers.</summary>
public static class RunHudBuilder
{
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

        var top = UiKit.Panel("Top bar", root);
        top.RectTransform.AnchorMin = Vector2.Zero;
        top.RectTransform.AnchorMax = new Vector2(1f, 0f);
        top.RectTransform.Pivot = new Vector2(0.5f, 0f);
        top.RectTransform.SizeDelta = new Vector2(-2f * HudStyle.Margin, 190f);
        top.RectTransform.AnchoredPosition = new Vector2(0f, HudStyle.Margin);

        var timeCaption = UiKit.Text("Time caption", top.Transform, "TIME", HudStyle.CaptionSize, HudStyle.TextMuted)
            .At(new Vector2(0f, 0f), new Vector2(260f, 50f), new Vector2(40f, 28f));
        timeCaption.Alignment = TextAnchor.MiddleLeft;
        var time = UiKit.Text("Time", top.Transform, "00:00", HudStyle.HeadingSize, style: FontStyle.Bold, alignment: TextAnchor.MiddleLeft)
            .At(new Vector2(0f, 0f), new Vector2(280f, 90f), new Vector2(40f, 78f));
        var timer = time.Entity.AddComponent<Timer>(t => t.text = time);

        UiKit.Text("Wave caption", top.Transform, "WAVE", HudStyle.CaptionSize, HudStyle.TextMuted, TextAnchor.MiddleRight)
            .At(new Vector2(0.5f, 0f), new Vector2(200f, 50f), new Vector2(-110f, 40f));
        var waveNumber = UiKit.Text("Wave number", top.Transform, "-", HudStyle.HeadingSize, HudStyle.Accent, TextAnchor.MiddleLeft,
                FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(160f, 80f), new Vector2(90f, 24f));
        var bar = UiKit.Bar("Wave bar", top.Transform, HudStyle.Accent).At(new Vector2(0.5f, 0f), new Vector2(420f, 30f), new Vector2(0f, 122f));
        bar.Value = 0f;
        var waveBar = waveNumber.Entity.AddComponent<WaveSliderUI>(w =>
        {
            w.currentWaveText = waveNumber;
            w.waveProgressSlider = bar;
        });

        UiKit.Text("Kills caption", top.Transform, "KILLS", HudStyle.CaptionSize, HudStyle.TextMuted, TextAnchor.MiddleRight)
            .At(new Vector2(1f, 0f), new Vector2(260f, 50f), new Vector2(-40f, 28f));
        var killText = UiKit.Text("Kills", top.Transform, "0", HudStyle.HeadingSize, style: FontStyle.Bold, alignment: TextAnchor.MiddleRight)
            .At(new Vector2(1f, 0f), new Vector2(280f, 90f), new Vector2(-40f, 78f));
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

    static BossIncoming BossBanner(Transform root, AudioClip? alert)
    {
        var panel = UiKit.Panel("Boss banner", root, HudStyle.PanelSolid).At(new Vector2(0.5f, 0.3f), new Vector2(860f, 460f));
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
