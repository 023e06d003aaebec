using System.Numerics;
using Wavewarden.Content.Flow;
using Wavewarden.Content.Levels;
using Wavewarden.Game.CurrencySystem;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Run;
using Wavewarden.Game.SaveLoad;
using Wavewarden.Game.SceneFlow;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>Everything of the built main menu a test or the bot may want to reach.</summary>
public sealed record MainMenu(FlowManager Flow, Canvas Canvas, Button Play, Label Coins, HighScoreShower BestTime, Label SurvivalRecord,
    MenuBot? Bot, ResumeOffer Resume);
