using System.Numerics;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.SaveLoad;
using Wavewarden.Game.SceneFlow;
using Wavewarden.Platform;

namespace Wavewarden.Content.Flow;

/// <summary>What <see cref="EndViewFlow.Wire"/> added to a level.</summary>
public sealed record LevelExits(GameSceneManager Manager, RatingPrompt Rating, BestTimeCalculator WonBest, BestTimeCalculator LostBest,
    SurvivalRecordLine LostRecord, HighScoreSaverOnDead RecordSaver);
