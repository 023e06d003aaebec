using Wavewarden.Content.Flow;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>Everything of the built main menu a test or the bot may want to reach.</summary>
public sealed record MainMenu(FlowManager Flow, Canvas Canvas, Button Play, Label Coins, HighScoreShower BestTime, Label SurvivalRecord,
    MenuBot? Bot, ResumeOffer Resume);
