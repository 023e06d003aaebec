using System.Numerics;
using Wavewarden.Content.Flow;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Menus.Tree;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Player.Seams;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The main menu: the arena turning slowly under a veil, the header (the chosen hero and the
/// wallet), five pages switched by the tab row (heroes, play, upgrades, tree, settings; play
/// opens first) and the coin notice over them.
/// </summary>
public static class MainMenuScene
{
    public const string SceneName = FlowManager.MainMenuScene;

    /// <param name="openOn">The page shown first: the play page, as the menu opens for a player; others for a look at one page (screenshots).</param>
    public static MainMenu Build(MenuTab openOn = MenuTab.Play)
    {
        // A menu always runs: a run left paused may lead here.
        GamePauseSystem.UnpauseGame();
        var flow = GameLevels.HoldFlow(arenaChosen: false);
        var catalog = MenuCatalog.Of(Engine.Current);
        var links = Engine.Current.GetService<MenuLinks>() ?? new MenuLinks();
        var autoplay = Engine.Current.GetService<AutoplaySettings>() is { Enabled: true };
        var saver = UpgradeServices.Ensure(catalog);
        var camera = Backdrop();

        var canvas = UI.CreateCanvas("Menu canvas", sortOrder: 0);
        var veil = UiKit.Panel("Veil", canvas.Transform, MenuLook.Veil).Fill();
        veil.CornerRadius = 0f;
        var logic = Entity.Create("Menu logic");
        var notice = CoinNotice.Build();
        var (header, wallet) = MenuHeader.Build(canvas.Transform, logic, links);

        var heroesPage = MenuWidgets.Page("Heroes page", canvas.Transform);
        var playPage = MenuWidgets.Page("Play page", canvas.Transform);
        var ladderPage = MenuWidgets.Page("Upgrades page", canvas.Transform);
        var treePage = MenuWidgets.Page("Tree page", canvas.Transform);
        var settingsPage = MenuWidgets.Page("Settings page", canvas.Transform);
        var play = PlayPage.Build(playPage, logic, catalog, notice);
        // The tree's nodes add their totals on the first frame before the hero screen reads them.
        var tree = TreePage.Build(treePage, logic, StatSkillManager.GetInstance()!, catalog, notice);
        var heroes = HeroesPage.Build(heroesPage, logic, catalog, notice, header, camera, veil);
        heroesPage.Entity.AddComponent<TabPageHook>(h => h.Add(heroes.Selection.ChangeValue));
        var ladder = LadderPage.Build(ladderPage, saver, catalog, notice);
        var settings = SettingsPage.Build(settingsPage, logic, header, links);
        var (tabs, tabButtons) = MenuTabs.Build(canvas.Transform, logic,
        [
            new MenuTabs.Tab("HEROES", "shield", heroesPage),
            new MenuTabs.Tab("PLAY", "play", playPage),
            new MenuTabs.Tab("UPGRADES", "star", ladderPage),
            new MenuTabs.Tab("TREE", "gem", treePage),
            new MenuTabs.Tab("SETTINGS", "gear", settingsPage),
        ], openFirst: (int)MenuTab.Play);

        var resume = ResumePrompt.Create(flow, catalog.Heroes.CharacterInfos.Cast<IHeroInfo>().ToList());
        var firstRun = FirstLaunch.NeedsTutorial(catalog.Levels);
        play.FirstRunNote.Entity.SetActive(firstRun && !autoplay);
        // A first launch starts with the lesson; an unattended run goes straight to the arena it is judged on.
        play.Play.OnClick.AddListener(() =>
        {
            if (!autoplay && FirstLaunch.NeedsTutorial(catalog.Levels))
            {
                flow.GoToTutorial();
                return;
            }
            // Pressed before the level screen's first frame, the flow still points back at the menu.
            if (string.IsNullOrEmpty(flow.sceneToLoad) || flow.sceneToLoad == SceneName) play.Levels.JumpToLevel(play.Levels.selectedListIndex);
            ResumePrompt.RequestStart(resume);
        });
        play.Tutorial.OnClick.AddListener(flow.GoToTutorial);

        Audio.MenuAudio.Build();
        if (openOn != MenuTab.Play) logic.AddComponent<OpenTabAtStart>(o => o.tab = (int)openOn);
        StoreNoticePanel(canvas.Transform);
        ContentNoticePanel(canvas.Transform);
        // Made first so the pages can show it, drawn last so no page's title covers it.
        notice.uiNotification!.Transform.SetAsLastSibling();

        var menu = new MainMenu(flow, canvas, play.Play, wallet, play.BestTime, play.SurvivalRecord, null, resume)
        {
            Tabs = tabs,
            TabButtons = tabButtons,
            Header = header,
            Notice = notice,
            PlayPage = play,
            Heroes = heroes,
            Ladder = ladder,
            Tree = tree,
            Settings = settings,
            Catalog = catalog,
        };
        if (!autoplay) return menu;
        var bot = Entity.Create("Menu autoplay").AddComponent<MenuBot>(b =>
        {
            b.button = play.Play;
            b.newRunButton = resume.NewRun;
            b.planner = new MenuBotPlanner(menu);
        });
        return menu with { Bot = bot };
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

    /// <summary>A strip under the title for the player's own content files that were left out; none when all of them loaded.</summary>
    static void ContentNoticePanel(Transform parent)
    {
        if (Engine.Current.GetService<Data.ContentNotices>()?.MenuLine is not { } line) return;
        var strip = UiKit.Panel("Content notice", parent, HudStyle.PanelSolid)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 64f), new Vector2(0f, 436f));
        UiKit.Text("Text", strip.Transform, line, HudStyle.CaptionSize * 0.9f, HudStyle.Danger).Fill(24f, 6f, 24f, 6f).Wrap = true;
    }

    /// <summary>The arena itself, empty, seen from high above and turning slowly.</summary>
    static Camera Backdrop()
    {
        Scenery.Build(Data.GameContent.Catalog.Levels[0]);
        var rig = Entity.Create("Menu camera rig");
        rig.AddComponent<SlowTurn>(t => t.degreesPerSecond = 4f);
        var view = Entity.Create("Main Camera", rig.Transform);
        view.Tag = Camera.MainCameraTag;
        var offset = new Vector3(0f, 26f, -20f);
        view.Transform.LocalPosition = offset;
        view.Transform.LocalRotation = VectorMath.LookRotation(-offset);
        var camera = view.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.BackgroundColor = MenuLook.Night;
        });
        view.AddComponent<AudioListener>();
        return camera;
    }
}
