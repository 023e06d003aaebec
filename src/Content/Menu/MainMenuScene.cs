using System.Numerics;
using Wavewarden.Content.Flow;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The main menu: the arena turning slowly under a veil, the game's title, the wallet, the arena's
/// best time and survival record, and one big button into the loading scene and the run.
/// </summary>
public static class MainMenuScene
{
    public const string SceneName = FlowManager.MainMenuScene;

    public static MainMenu Build()
    {
        // A menu always runs: a run left paused may lead here.
        GamePauseSystem.UnpauseGame();
        var flow = GameLevels.HoldFlow(arenaChosen: false);
        // The one level is chosen at once, so the records shown are the arena's.
        GameLevels.ChooseArena(flow);
        Backdrop();

        var canvas = UI.CreateCanvas("Menu canvas", sortOrder: 0);
        UiKit.Panel("Veil", canvas.Transform, MenuLook.Veil).Fill().CornerRadius = 0f;
        var wallet = CoinHudBuilder.Figure("Wallet", canvas.Transform, HudStyle.HeadingSize * 0.8f, 64f);
        wallet.Panel.At(new Vector2(1f, 0f), new Vector2(320f, 104f), new Vector2(-HudStyle.Margin, 56f));
        wallet.Panel.CornerRadius = 52f;
        wallet.Amount.Entity.AddComponent<CurrencyCounter>(c =>
        {
            c.currencyType = Currency.coin;
            c.coinText = wallet.Amount;
        });

        StoreNoticePanel(canvas.Transform);

        UiKit.Text("Title", canvas.Transform, "WAVEWARDEN", 150f, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(1040f, 190f), new Vector2(0f, 330f));
        UiKit.Panel("Rule", canvas.Transform, HudStyle.Accent).At(new Vector2(0.5f, 0f), new Vector2(240f, 8f), new Vector2(0f, 530f)).CornerRadius = 4f;
        UiKit.Text("Tagline", canvas.Transform, "Hold the arena. Break every wave.", HudStyle.BodySize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 80f), new Vector2(0f, 560f));

        var (best, record) = LevelCard(canvas.Transform);

        var play = UiKit.Button("Play", canvas.Transform, "PLAY").At(new Vector2(0.5f, 1f), new Vector2(720f, 190f), new Vector2(0f, -330f));
        play.GetComponent<Image>()!.CornerRadius = 95f;
        play.GetComponentInChildren<Label>()!.FontSize = 86f;
        var resume = ResumePrompt.Create(flow);
        play.OnClick.AddListener(() => Play(flow, resume));
        UiKit.Text("Controls", canvas.Transform, "Drag anywhere to move. The warden aims and fires on its own.", HudStyle.CaptionSize,
            HudStyle.TextMuted).At(new Vector2(0.5f, 1f), new Vector2(1000f, 60f), new Vector2(0f, -200f));

        Audio.MenuAudio.Build(canvas.Transform);

        MenuBot? bot = null;
        var settings = Engine.Current.GetService<AutoplaySettings>();
        if (settings is { Enabled: true }) bot = Entity.Create("Menu autoplay").AddComponent<MenuBot>(b =>
        {
            b.button = play;
            b.newRunButton = resume.NewRun;
        });
        return new MainMenu(flow, canvas, play, wallet.Amount, best, record, bot, resume);
    }

    /// <summary>A strip above the title for what happened to the saved progress; hidden when all is well.</summary>
    static void StoreNoticePanel(Transform parent)
    {
        var strip = UiKit.Panel("Store notice", parent, HudStyle.PanelSolid).At(new Vector2(0.5f, 0f), new Vector2(1000f, 130f), new Vector2(0f, 175f));
        var text = UiKit.Text("Text", strip.Transform, "", HudStyle.CaptionSize * 0.9f, HudStyle.Danger).Fill(24f, 12f, 24f, 12f);
        text.Wrap = true;
        // On an entity of its own: the strip it hides is switched off, and with it its components.
        Entity.Create("Store notice check").AddComponent<StoreNotice>(n =>
        {
            n.text = text;
            n.panel = strip.Entity;
        });
    }

    /// <summary>Start: the chosen level through the loading scene, or first the offer to continue a saved run.</summary>
    static void Play(FlowManager flow, ResumeOffer resume)
    {
        if (string.IsNullOrEmpty(flow.sceneToLoad)) GameLevels.ChooseArena(flow);
        ResumePrompt.RequestStart(resume);
    }

    static (HighScoreShower Best, Label Record) LevelCard(Transform parent)
    {
        var card = UiKit.Panel("Level card", parent, HudStyle.Panel).At(new Vector2(0.5f, 0.5f), new Vector2(880f, 500f), new Vector2(0f, 90f));
        UiKit.Text("Caption", card.Transform, "ARENA", HudStyle.CaptionSize, HudStyle.TextMuted, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(800f, 50f), new Vector2(0f, 40f));
        UiKit.Text("Name", card.Transform, GameLevels.ArenaName.ToUpperInvariant(), HudStyle.HeadingSize, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(800f, 90f), new Vector2(0f, 90f));
        UiKit.Text("About", card.Transform, "Five waves. The Ashen Golem waits at the end.", HudStyle.BodySize * 0.8f, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(800f, 60f), new Vector2(0f, 190f));

        UiKit.Text("Best caption", card.Transform, "BEST TIME", HudStyle.CaptionSize, HudStyle.TextMuted, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 1f), new Vector2(380f, 50f), new Vector2(-200f, -150f));
        // Under the record's pill, seen only while the level has no best time.
        UiKit.Text("No best", card.Transform, "not cleared yet", HudStyle.BodySize * 0.8f, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 1f), new Vector2(340f, 90f), new Vector2(-200f, -50f));
        var pill = UiKit.Panel("Best time", card.Transform, HudStyle.PanelSolid.WithAlpha(1f))
            .At(new Vector2(0.5f, 1f), new Vector2(340f, 90f), new Vector2(-200f, -50f));
        pill.CornerRadius = 45f;
        var bestLabel = UiKit.Text("Time", pill.Transform, "", HudStyle.HeadingSize * 0.85f, style: FontStyle.Bold).Fill();
        var best = pill.Entity.AddComponent<HighScoreShower>(h => h.text = bestLabel);

        UiKit.Text("Record caption", card.Transform, "SURVIVAL RECORD", HudStyle.CaptionSize, HudStyle.TextMuted, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 1f), new Vector2(380f, 50f), new Vector2(200f, -150f));
        var recordPill = UiKit.Panel("Survival record", card.Transform, HudStyle.BarTrack)
            .At(new Vector2(0.5f, 1f), new Vector2(340f, 90f), new Vector2(200f, -50f));
        recordPill.CornerRadius = 45f;
        var seconds = HighScoreSaver.GetSurvivedTime(GameLevels.ArenaIdentifier);
        var record = UiKit.Text("Time", recordPill.Transform, seconds > 0 ? RecordTimeFormat.Completion(seconds) : "--:--",
            HudStyle.HeadingSize * 0.85f, MenuLook.Record, style: FontStyle.Bold).Fill();
        return (best, record);
    }

    /// <summary>The arena itself, empty, seen from high above and turning slowly.</summary>
    static void Backdrop()
    {
        Scenery.Build(ArenaLevel.HalfSize);
        var rig = Entity.Create("Menu camera rig");
        rig.AddComponent<SlowTurn>(t => t.degreesPerSecond = 4f);
        var view = Entity.Create("Main Camera", rig.Transform);
        view.Tag = Camera.MainCameraTag;
        var offset = new Vector3(0f, 26f, -20f);
        view.Transform.LocalPosition = offset;
        view.Transform.LocalRotation = VectorMath.LookRotation(-offset);
        view.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.BackgroundColor = MenuLook.Night;
        });
        view.AddComponent<AudioListener>();
    }
}
