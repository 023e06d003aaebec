using System.Reflection;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>What a skill does, chosen by name; its levels' numbers are the effect's own.</summary>
public abstract record SkillEffect
{
    public abstract int LevelCount { get; }

    /// <summary>The numbers of a level, by the names its text uses.</summary>
    public abstract IReadOnlyDictionary<string, float> Values(int level);

    /// <summary>A level's own text, when it has one.</summary>
    public virtual string? TextOf(int level) => null;

    /// <summary>The numeric members of a level record, by their names in the file.</summary>
    protected static IReadOnlyDictionary<string, float> NumbersOf(object level)
    {
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var property in level.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = property.GetValue(level);
            if (value is float f) values[DataBinder.Camel(property.Name)] = f;
            else if (value is int i) values[DataBinder.Camel(property.Name)] = i;
        }
        return values;
    }
}
