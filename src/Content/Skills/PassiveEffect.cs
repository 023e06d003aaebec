using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>A passive skill: one number a level, what that level adds on top of the ones before.</summary>
public abstract record PassiveEffect : SkillEffect
{
    [NonEmpty] public required IReadOnlyList<float> Levels { get; init; }

    public override int LevelCount => Levels.Count;

    public override IReadOnlyDictionary<string, float> Values(int level) => new Dictionary<string, float> { ["value"] = Levels[level] };
}
