using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>content/skills/: one skill a file, offered on level-up; every skill has its own icon.</summary>
public sealed class SkillKind : ContentKind<SkillTreeData>
{
    public override string Folder => "skills";
    public override string Noun => "skill";

    protected override IEnumerable<SkillTreeData> Order(IEnumerable<SkillTreeData> items) =>
        items.OrderBy(s => s.Order).ThenBy(s => s.Id, StringComparer.Ordinal);

    protected override void Check(SkillTreeData skill, ContentCheck check)
    {
        for (var level = 0; level < skill.Effect.LevelCount; level++)
        {
            SkillText.Format(skill.Effect.TextOf(level) ?? skill.Text, skill.Effect.Values(level), out var unknown);
            if (unknown is not null)
                check.Error(skill.Effect.TextOf(level) is null ? "text" : $"effect.levels[{level}].text",
                    $"level {level + 1} has no number '{unknown}' ({Known.List(unknown, skill.Effect.Values(level).Keys)})");
        }
        foreach (var other in check.Catalog.All<SkillTreeData>())
        {
            if (other.Id == skill.Id) continue;
            if (other.Icon == skill.Icon) check.Error("icon", $"the skill '{other.Id}' has the icon '{skill.Icon}' too: every skill has its own");
            if (other.Key == skill.Key) check.Error("key", $"the skill '{other.Id}' has the key '{skill.Key}' too");
        }
    }
}
