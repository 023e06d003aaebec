/*
 * Loads skills as a content kind, giving their folder, their order and the checks across fields
 * that attributes on single members cannot make. Check tests each level's text against that
 * level's numbers, then the limits particular to the effect, then clashes with other skills.
 * Problems are reported through ContentCheck with the field's path, and checking carries on.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>content/skills/: one skill a file, offered on level-up; every skill has its own icon.</summary>
public sealed class SkillKind : ContentKind<SkillTreeData>
{
    public override string Folder => "skills";
    public override string Noun => "skill";

    /// <summary>
    /// Ids break ties by ordinal comparison, so skills with equal Order values sort the same under
    /// any culture.
    /// </summary>
    protected override IEnumerable<SkillTreeData> Order(IEnumerable<SkillTreeData> items) =>
        items.OrderBy(s => s.Order).ThenBy(s => s.Id, StringComparer.Ordinal);

    protected override void Check(SkillTreeData skill, ContentCheck check)
    {
        // The formatted text is thrown away; only the unknown name matters. A level without its
        // own text is tested with the skill's shared text. Paths count from 0 and messages from 1,
        // so the first level's own text is "effect.levels[0].text" but "level 1".
        for (var level = 0; level < skill.Effect.LevelCount; level++)
        {
            SkillText.Format(skill.Effect.TextOf(level) ?? skill.Text, skill.Effect.Values(level), out var unknown);
            if (unknown is not null)
                check.Error(skill.Effect.TextOf(level) is null ? "text" : $"effect.levels[{level}].text",
                    $"level {level + 1} has no number '{unknown}' ({Known.List(unknown, skill.Effect.Values(level).Keys)})");
        }
        switch (skill.Effect)
        {
            case DroneEffect drone:
                CheckLaunchPoints(check, drone.Levels.Select(l => l.Missiles), drone.Pods.Count, "missiles", "pods");
                break;
            case ArcaneOrbEffect orb:
                CheckLaunchPoints(check, orb.Levels.Select(l => l.Points), orb.Tips.Count, "points", "tips");
                CheckMotes(check, orb.Motes);
                break;
            case RadiationEffect radiation:
                CheckMotes(check, radiation.Motes);
                break;
        }
        foreach (var other in check.Catalog.All<SkillTreeData>())
        {
            // Skips the skill itself, which the catalog also lists and which would otherwise clash
            // with its own icon and key.
            if (other.Id == skill.Id) continue;
            if (other.Icon == skill.Icon) check.Error("icon", $"the skill '{other.Id}' has the icon '{skill.Icon}' too: every skill has its own");
            if (other.Key == skill.Key) check.Error("key", $"the skill '{other.Id}' has the key '{skill.Key}' too");
        }
    }

    static void CheckMotes(ContentCheck check, Effects.EmitterData motes)
    {
        Ranges.CheckOrder(check, "effect.motes.speed", motes.Speed);
        Ranges.CheckOrder(check, "effect.motes.lifetime", motes.Lifetime);
        Ranges.CheckOrder(check, "effect.motes.size", motes.Size);
    }

    /// <summary>A level that launches from more places than its skill has.</summary>
    static void CheckLaunchPoints(ContentCheck check, IEnumerable<int> perLevel, int places, string field, string placesField)
    {
        var level = 0;
        foreach (var wanted in perLevel)
        {
            // Equal counts pass: with 3 places, a level wanting 3 is accepted and one wanting 4 is
            // an error.
            if (wanted > places)
                check.Error($"effect.levels[{level}].{field}", $"{wanted} {field}, but the skill has only {places} {placesField} (effect.{placesField})");
            level++;
        }
    }
}
