using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;

namespace Wavewarden.Content.Flow;

/// <summary>What <see cref="EndViewFlow.Wire"/> added to a level.</summary>
public sealed record LevelExits(GameSceneManager Manager, RatingPrompt? Rating, BestTimeCalculator WonBest, BestTimeCalculator LostBest,
    SurvivalRecordLine LostRecord, HighScoreSaverOnDead RecordSaver);
