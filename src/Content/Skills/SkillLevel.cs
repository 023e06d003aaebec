namespace Wavewarden.Content.Skills;

/// <summary>One level of an active skill; its numbers are the effect's own.</summary>
public abstract record SkillLevel
{
    public string? Text { get; init; }
}
