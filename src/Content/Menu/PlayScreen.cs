using Wavewarden.Game.Menus.Levels;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The play page as built: the level screen's component and the controls a test or the bot presses.</summary>
public sealed record PlayScreen(LevelSelection Levels, Button Play, Button Buy, Button Tutorial, Button Previous, Button Next,
    HighScoreShower BestTime, Label SurvivalRecord, Label FirstRunNote);
