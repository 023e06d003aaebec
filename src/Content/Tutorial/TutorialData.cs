using Wavewarden.Content.Data;
using Wavewarden.Content.Levels;

namespace Wavewarden.Content.Tutorial;

/// <summary>The first-run lesson: the arena it borrows, its own gentle waves, and its hints with their timings.</summary>
public sealed record TutorialData : ContentItem
{
    [NonEmpty] public required string Name { get; init; }
    /// <summary>The level whose arena, props and camera the lesson plays in.</summary>
    [Ref("level")] public required string Arena { get; init; }
    [NonEmpty] public required IReadOnlyList<WaveData> Waves { get; init; }
    [NonEmpty] public required string MoveHint { get; init; }
    /// <summary>Game seconds before the move hint.</summary>
    [InRange(0, 60)] public float MoveHintDelay { get; init; } = 0.5f;
    [NonEmpty] public required string FireHint { get; init; }
    /// <summary>Real seconds before the automatic-fire hint, and game seconds it stays.</summary>
    [InRange(0, 60)] public float FireHintDelay { get; init; } = 4f;
    [InRange(0.5, 60)] public float FireHintTime { get; init; } = 4f;
    [NonEmpty] public required string SkillHint { get; init; }
    /// <summary>Real seconds from the first wave's clearing to the skill hint.</summary>
    [InRange(0, 60)] public float SkillHintDelay { get; init; } = 1.2f;
    [NonEmpty] public required string DoneHint { get; init; }
    /// <summary>Game seconds from the lesson's end to the way back to the menu.</summary>
    [InRange(0.5, 2.9)] public float ReturnDelay { get; init; } = 2.5f;
}
