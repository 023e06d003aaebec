/*
 * Lays out the menu, the arena and the loading screen at several window sizes and gathers what
 * LayoutCheck finds wrong. A test opens a view, steps time so that it settles, looks, and closes
 * it before the next. Problems collect in a list that is asserted at the end, so one run reports
 * every bad view instead of stopping at the first. Two HUD tests measure screen rectangles
 * themselves, finding the panels by entity name.
 */
using Wavewarden.Content.Bosses;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

/// <summary>Every view laid out at portrait, landscape and square-ish window sizes: nothing overlaps, no text is clipped.</summary>
public class WindowShapeTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 540, 960 }, { 720, 1280 }, { 1280, 720 }, { 1920, 1080 }, { 1280, 1024 },
    };

    /// <summary>
    /// Sets the window size before the engine starts. The arena tests cannot use this and set
    /// Screen after their fixture is built.
    /// </summary>
    static Scenario Game(int width, int height)
    {
        var game = new Scenario(new ScenarioOptions { Installers = ContentInstallers.All, Seed = 5, ScreenWidth = width, ScreenHeight = height });
        game.Engine.SetService(new AutoplaySettings { Enabled = false });
        return game;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_menu_page_fits(int width, int height)
    {
        using var game = Game(width, height);
        MainMenu? menu = null;
        // Registered as a scene of its own so that the built menu can be kept: the callback fills
        // the variable while LoadScene and the steps run.
        game.Engine.Scenes.Register("Menu under test", () => menu = MainMenuScene.Build());
        game.LoadScene("Menu under test");
        game.StepSeconds(0.4f);
        var problems = new List<string>();
        // Each problem carries the name of the view it was seen in, since the report comes long
        // after that view has closed.
        void Look(string what) => problems.AddRange(LayoutCheck.Problems().Select(p => $"{what}: {p}"));
        foreach (var tab in Enum.GetValues<MenuTab>())
        {
            // The tab's enum value is used as an index, so TabButtons must stay in the order of
            // MenuTab.
            game.Pointer.Click(menu!.TabButtons[(int)tab]);
            game.StepSeconds(0.4f);
            Look(tab.ToString());
            // Every arena's and hero's texts, not only the first's: a longer story wraps onto more lines.
            var browse = tab switch
            {
                MenuTab.Play => (menu.PlayPage.Next, menu.Catalog.Levels.Count),
                MenuTab.Heroes => (menu.Heroes.Next, menu.Catalog.Heroes.CharacterInfos.Count),
                _ => ((Button?)null, 0),
            };
            // Starts at 1 because the first entry was already looked at with the tab. With three
            // levels, Next is clicked twice and the looks are labelled "Play 2" and "Play 3"; tabs
            // with nothing to browse have a count of 0 and skip the loop, so the null button is
            // never clicked.
            for (var i = 1; i < browse.Item2; i++)
            {
                game.Pointer.Click(browse.Item1!);
                game.Step();
                Look($"{tab} {i + 1}");
            }
            // The notice and the resume prompt are shown by hand over the Play page, so they are
            // checked without the coins or the saved run that might call for them.
            if (tab == MenuTab.Play)
            {
                CoinNotice.Show(menu.Notice);
                game.Step();
                Look("coin notice");
                menu.Resume.View.Show();
                game.StepSeconds(0.5f);
                Look("resume prompt");
                menu.Resume.View.Hide();
                // The prompt is given time to go before the next tab is clicked and looked at.
                game.StepSeconds(1.5f);
            }
            if (tab != MenuTab.Settings) continue;
            // The first group is skipped because the look at the Settings tab has already covered
            // it.
            foreach (var group in menu.Settings.Groups.Buttons.Skip(1))
            {
                game.Pointer.Click(group);
                game.Step();
                problems.AddRange(LayoutCheck.Problems().Select(p => $"{tab} {group.Entity.Name}: {p}"));
            }
        }
        // The same problem can be found twice under one label, so repeats are dropped from the
        // report.
        Assert.True(problems.Count == 0, LayoutCheck.Report("the menu", width, height, problems.Distinct().ToList()));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_fight_and_its_views_fit(int width, int height)
    {
        using var arena = new ArenaFixture(seed: 3);
        var game = arena.Host;
        // The size changes on a running arena, so the steps that follow also give the layout time
        // to adapt before it is measured.
        Screen.Width = width;
        Screen.Height = height;
        var problems = new List<string>();
        void Look(string view) => problems.AddRange(LayoutCheck.Problems().Select(p => $"{view}: {p}"));

        game.StepSeconds(2f);
        Look("HUD");
        arena.Scene.Pause.Open();
        game.StepSeconds(0.5f);
        Look("pause");
        arena.Scene.Pause.Close();
        game.StepSeconds(0.3f);

        arena.Scene.Hero.GetComponent<ExperienceSystem>()!.ForceLevelUp();
        game.StepUntil("the level-up cards", () => Entity.FindObjectOfType<SkillSelector>()!.IsSkillPanelShown, 3f);
        // The panel counts as shown before its cards have come to rest, so a look straight away
        // could measure them on the move.
        game.StepSeconds(1.2f);
        Look("level-up");
        // A card has to be chosen to close the panel, or it would still lie over the end screens
        // looked at next.
        game.Pointer.Click(Entity.FindObjectOfType<SkillSelector>()!.skillButtons[0]);
        game.StepSeconds(0.5f);

        // Both end screens are shown directly, without losing or finishing the run, and each is
        // hidden before the next appears.
        foreach (var (name, view) in new[] { ("run lost", arena.Scene.LostView.Screen.View), ("level complete", arena.Scene.CompleteView.Screen.View) })
        {
            view.Show();
            game.StepSeconds(1f);
            Look(name);
            view.Hide();
            game.StepSeconds(0.5f);
        }
        Assert.True(problems.Count == 0, LayoutCheck.Report("the arena", width, height, problems.Distinct().ToList()));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void The_hud_spans_a_portrait_window_and_keeps_to_the_sides_of_a_landscape_one(int width, int height)
    {
        using var arena = new ArenaFixture(seed: 3);
        var game = arena.Host;
        Screen.Width = width;
        Screen.Height = height;
        game.StepSeconds(0.5f);
        // Names are the only handle on the panels: renaming one, or giving two the same name,
        // makes Single throw.
        Rect Of(string name) => arena.Host.World.AllEntities().Single(e => e.Name == name).GetComponent<RectTransform>()!.ScreenRect;
        var (time, wave, kills, xp) = (Of("Time panel"), Of("Wave panel"), Of("Kills panel"), Of("XP bar"));
        var rest = arena.Scene.Joystick.Rest.ScreenRect;
        // Grows with the window's height: 960 gives 960 / 1920 * 32 * 1.5 = 24 pixels, and 720
        // gives 18.
        var margin = height / 1920f * 32f * 1.5f;

        Assert.True(time.X < margin && time.Y < margin, $"time panel at {time}");
        Assert.True(kills.X + kills.Width > width - margin, $"kills panel at {kills}");
        // Compares centres, with one pixel of tolerance for rounding.
        Assert.Equal(width / 2f, wave.X + wave.Width / 2f, 1f);
        // Width alone decides, so the nearly square 1280 by 1024 counts as landscape.
        if (width > height)
        {
            // The arena shows between the corners: nothing reaches across it.
            Assert.True(xp.X + xp.Width < wave.X, $"XP bar at {xp} runs under the wave panel at {wave}");
            Assert.True(time.X + time.Width < wave.X && wave.X + wave.Width < kills.X, "the top panels touch");
            // At a width of 1280 the joystick must rest left of 256; in a portrait window it rests
            // in the middle instead.
            Assert.True(rest.X < width * 0.2f, $"the joystick rests at {rest.X} of {width}");
        }
        else
        {
            // A phone's width is the top bar's: the XP bar runs on to the pause button.
            Assert.True(xp.X + xp.Width > width * 0.8f, $"XP bar at {xp}");
            Assert.Equal(width / 2f, rest.X, 1f);
        }
    }

    /// <summary>The HUD pieces that stay up through a fight: nothing shown over them may cover them.</summary>
    static readonly string[] HudPanels = ["Time panel", "Wave panel", "Kills panel", "Level badge", "XP bar", "Run coins", "Pause button"];

    /// <summary>
    /// Forgives up to one pixel, so edges that touch or round into each other do not count. If a
    /// ends at 100, a b starting at 99.5 is clear of it, but one starting at 98 overlaps.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.Left < b.Right - 1f && b.Left < a.Right - 1f && a.Top < b.Bottom - 1f && b.Top < a.Bottom - 1f;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Two_bosses_bars_their_banner_and_the_level_up_title_keep_clear_of_the_hud(int width, int height)
    {
        using var arena = new ArenaFixture(seed: 3);
        var game = arena.Host;
        Screen.Width = width;
        Screen.Height = height;
        game.StepSeconds(0.5f);
        // Only active entities are matched, so asking for a hidden panel throws instead of
        // measuring a stale rectangle.
        Rect Of(string name) => game.World.AllEntities().Single(e => e.Name == name && e.ActiveInHierarchy).GetComponent<RectTransform>()!.ScreenRect;
        var problems = new List<string>();
        void Clear(string what, Rect area, IEnumerable<string> others)
        {
            foreach (var other in others)
                if (Overlap(area, Of(other))) problems.Add($"{what} at {area} covers the {other} at {Of(other)}");
        }

        // The citadel's last wave: the golem and the Magmaw at once.
        var bosses = new[] { "THE ASHEN GOLEM", "MAGMAW, THE MOLTEN MAW" }.Select(name =>
        {
            // A bare entity with health stands in for each boss, since the display follows a
            // Health and a name. All three health values are set together so that it starts full.
            var boss = Entity.Create(name).AddComponent<Health>(h => h.baseMaxHealth = h.maxHealth = h.currentHealth = 1000f);
            BossHealthDisplay.Current!.Track(boss, name);
            return boss;
        }).ToList();
        arena.Scene.Hud.BossBanner.Entity.SetActive(true);
        // The banner names both bosses of one wave.
        arena.Scene.Hud.BossBanner.bossName!.Text = "ASHEN GOLEM & MAGMAW";
        game.Step(2);
        // The order matters as well: bosses are tracked in the order they were added.
        Assert.Equal(bosses, BossHealthDisplay.Current!.Tracked);
        var names = game.World.AllEntities().Where(e => e.Name == "Boss name" && e.ActiveInHierarchy).Select(e => e.GetComponent<Label>()!.Text).ToList();
        Assert.Contains("THE ASHEN GOLEM", names);
        Assert.Contains("MAGMAW, THE MOLTEN MAW", names);
        // Kept for later: the height and top of the two-bar panel are compared again once one boss
        // has fallen.
        var bars = Of("Boss health");
        Clear("the boss bars", bars, HudPanels);
        Clear("the boss banner", Of("Boss banner"), HudPanels.Append("Boss health"));
        // Under the top bar, not down in the arena.
        Assert.True(bars.Top < height * 0.32f, $"the boss bars sit at {bars}");
        problems.AddRange(LayoutCheck.Problems());

        // One falls: the other's bar moves up, and the panel closes round it.
        bosses[0].Kill();
        game.Step(2);
        Assert.Equal([bosses[1]], BossHealthDisplay.Current.Tracked);
        // One bar must take less than 70 percent of the height of two, while the next check holds
        // the top edge still, so the panel shrinks from below.
        Assert.True(Of("Boss health").Height < bars.Height * 0.7f, "the panel shrank to one bar");
        Assert.Equal(bars.Top, Of("Boss health").Top, 1f);
        bosses[1].Kill();
        game.Step(2);
        Assert.False(BossHealthDisplay.Current.Entity.ActiveSelf, "the bars went with the last boss");
        // The banner was switched on by hand, so it is switched off by hand before the level-up
        // panel is measured.
        arena.Scene.Hud.BossBanner.Entity.SetActive(false);

        arena.Scene.Hero.GetComponent<ExperienceSystem>()!.ForceLevelUp();
        game.StepUntil("the level-up cards", () => Entity.FindObjectOfType<SkillSelector>()!.IsSkillPanelShown, 3f);
        game.StepSeconds(1.2f);
        // The HUD shows through the level-up panel's dimmed backdrop: its title must not run through it.
        Clear("the level-up title", Of("Title"), HudPanels);
        // The problems of all the stages above are reported together, each with the rectangles
        // involved where an overlap was found.
        Assert.True(problems.Count == 0, LayoutCheck.Report("the boss fight", width, height, problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_loading_screen_fits(int width, int height)
    {
        using var game = Game(width, height);
        game.LoadScene(FlowManager.LoadingSceneName);
        // A few frames let the scene build and lay itself out; the look is taken early, while the
        // loading screen is still the one showing.
        game.Step(3);
        var problems = LayoutCheck.Problems();
        Assert.True(problems.Count == 0, LayoutCheck.Report("loading", width, height, problems));
    }
}
