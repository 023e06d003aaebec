/*
 * Names the folder of level files, sorts the loaded levels for play and checks each one for faults
 * that span several fields. Check reports through ContentCheck with the path of the offending
 * field. Scenery later looks up prop types by the names verified here.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Levels;

/// <summary>content/levels/: one level a file, listed in play order.</summary>
public sealed class LevelKind : ContentKind<LevelData>
{
    public override string Folder => "levels";
    public override string Noun => "level";
    public override bool AtLeastOne => true;

    /// <summary>
    /// Levels sharing an Order fall back to ordinal id, so the sequence doesn't vary with culture.
    /// </summary>
    protected override IEnumerable<LevelData> Order(IEnumerable<LevelData> items) =>
        items.OrderBy(l => l.Order).ThenBy(l => l.Id, StringComparer.Ordinal);

    protected override void Check(LevelData level, ContentCheck check)
    {
        var numbers = level.Waves.Select(w => w.Wave).Distinct().Order().ToArray();
        for (var i = 0; i < numbers.Length; i++)
        {
            // Parts may share a number: 1, 2, 2, 4 becomes 1, 2, 4, and at i = 2 the 4 isn't 3, so
            // wave 3 is reported at the first part numbered 4.
            if (numbers[i] == i + 1) continue;
            var at = level.Waves.ToList().FindIndex(w => w.Wave == numbers[i]);
            check.Error($"waves[{at}].wave", $"waves are numbered 1, 2, 3… without gaps: wave {i + 1} is missing");
            // Past a gap, later numbers mismatch too, so only the first is reported.
            break;
        }
        for (var i = 0; i < level.Props.Count; i++)
        {
            var model = level.Props[i].Model;
            if (!level.PropTypes.ContainsKey(model))
                check.Error($"props[{i}].model", $"no prop type '{model}' in propTypes ({Known.List(model, level.PropTypes.Keys)})");
        }
        foreach (var (name, model) in new[] { ("walls.model", level.Walls.Model), ("walls.corner", level.Walls.Corner) })
            if (!level.PropTypes.ContainsKey(model))
                check.Error(name, $"no prop type '{model}' in propTypes ({Known.List(model, level.PropTypes.Keys)})");
        if (level.Placement is AroundHeroPlacement ring && ring.InnerRadius >= ring.OuterRadius)
            check.Error("placement.innerRadius", $"must be below outerRadius ({ring.OuterRadius})");
        if (level.HalfSize.X <= 0 || level.HalfSize.Y <= 0) check.Error("halfSize", "both halves must be above 0");
    }
}
