/*
 * Carries the built menu's controls and pages out of MainMenuScene.Build, and lets MenuBotPlanner
 * read the menu and choose presses. Bot stays null unless autoplay is on; then a copy with the bot
 * filled in is returned.
 */
using Wavewarden.Content.Flow;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>Everything of the built main menu a test or the bot may want to reach.</summary>
public sealed record MainMenu(FlowManager Flow, Canvas Canvas, Button Play, Label Coins, HighScoreShower BestTime, Label SurvivalRecord,
    MenuBot? Bot, ResumeOffer Resume)
{
    public required TabManager Tabs { get; init; }
    /// <summary>
    /// Ordered like MenuTab, whose integer value is the index: the planner opens a page by pressing
    /// TabButtons[(int)tab].
    /// </summary>
    public required IReadOnlyList<Button> TabButtons { get; init; }
    public required MasterMenuManager Header { get; init; }
    public required NoCurrencyNotification Notice { get; init; }
    public required PlayScreen PlayPage { get; init; }
    public required HeroScreen Heroes { get; init; }
    public required LadderScreen Ladder { get; init; }
    public required TreeScreen Tree { get; init; }
    public required SettingsScreen Settings { get; init; }
    public required MenuCatalog Catalog { get; init; }
}
