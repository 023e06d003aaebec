/*
 * Creates the elements of the end view's statistics block without any figures in them: captions
 * and row texts start empty, and the chart columns have no size yet. Create makes the block, has
 * Caption and Rows build the text lines and tables, adds the chart, then hands all these parts to
 * a RunStatisticsView component on the same entity. The class keeps no state between calls, so
 * each call yields a separate block.
 */
using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Statistics;

/// <summary>
/// Builds the statistics block of an end view: 800 wide, at most <see cref="Height"/> tall, anchored at
/// the top centre of its parent. The view lays its lines out when it is shown.
/// </summary>
public static class RunStatisticsViewBuilder
{
    public const float Height = 580f;
    const float Width = 800f;
    const int DealtRows = 4;
    const int TakenRows = 3;
    const int KillColumns = 12;

    static readonly Color Dealt = HudStyle.Accent;
    static readonly Color Taken = HudStyle.Danger;
    static readonly Color Kills = HudStyle.HeroHealth;

    public static RunStatisticsView Create(Transform parent, float top)
    {
        var block = UI.CreateElement("Run statistics", parent);
        block.Place(new Vector2(0.5f, 0f), new Vector2(Width, Height), new Vector2(0f, top));
        // The seed shares the first caption's line, at its right end.
        var seed = Caption(block, "Seed", TextAnchor.MiddleRight);
        var dealtCaption = Caption(block, "Dealt caption");
        var dealt = Rows(block, "Dealt", DealtRows, Dealt);
        var takenCaption = Caption(block, "Taken caption");
        var taken = Rows(block, "Taken", TakenRows, Taken);
        var killsCaption = Caption(block, "Kills caption");
        var chart = UI.CreateElement("Kills chart", block.Transform);
        // The columns stand on the chart's bottom edge: each is placed and sized when the view is filled.
        var columns = new Image[KillColumns];
        for (var i = 0; i < KillColumns; i++)
        {
            columns[i] = UiKit.Panel("Minute " + (i + 1), chart.Transform, Kills);
            columns[i].CornerRadius = 6f;
        }
        // Anchor y runs downwards: 0 puts the block at its parent's top, so 1 puts this 3-high
        // line on the chart's bottom edge, where the columns stand.
        UiKit.Panel("Baseline", chart.Transform, HudStyle.TextMuted.WithAlpha(0.35f)).At(new Vector2(0f, 1f), new Vector2(Width, 3f)).CornerRadius = 0f;
        var view = block.Entity.AddComponent<RunStatisticsView>(v =>
        {
            v.width = Width;
            v.seedLine = seed;
            v.dealtCaption = dealtCaption;
            v.takenCaption = takenCaption;
            v.killsCaption = killsCaption;
            v.dealtRows = dealt;
            v.takenRows = taken;
            v.chart = chart;
            v.killColumns = columns;
        });
        // Checked last because the view needs its parts first. Exactly 580 passes; a change that
        // makes the lines need more must raise Height too, or building the view throws.
        if (view.FullHeight > Height) throw new InvalidOperationException($"The statistics block needs {view.FullHeight} of its {Height} height");
        return view;
    }

    static Label Caption(RectTransform block, string name, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        UiKit.Text(name, block.Transform, "", HudStyle.CaptionSize, HudStyle.TextMuted, alignment, FontStyle.Bold);

    /// <summary>
    /// Only the parts inside a row are positioned here; the row itself is left unplaced for the
    /// view. Names count from one, so four "Dealt" rows run from "Dealt 1" to "Dealt 4".
    /// </summary>
    static StatisticRow[] Rows(RectTransform block, string name, int count, Color color)
    {
        var rows = new StatisticRow[count];
        for (var i = 0; i < count; i++)
        {
            var row = UI.CreateElement(name + " " + (i + 1), block.Transform);
            var label = UiKit.Text("Name", row.Transform, "", HudStyle.CaptionSize, HudStyle.Text, TextAnchor.MiddleLeft)
                .At(new Vector2(0f, 0.5f), new Vector2(260f, 42f));
            // In a row 800 wide the name ends at 260, the bar spans 270 to 650 and the amount
            // starts at 660, leaving gaps of 10.
            var bar = UiKit.Bar("Bar", row.Transform, color).At(new Vector2(0f, 0.5f), new Vector2(380f, 24f), new Vector2(270f, 0f));
            var amount = UiKit.Text("Amount", row.Transform, "", HudStyle.CaptionSize, HudStyle.Text, TextAnchor.MiddleRight)
                .At(new Vector2(1f, 0.5f), new Vector2(140f, 42f));
            rows[i] = new StatisticRow(row.Entity, label, bar, amount);
        }
        return rows;
    }
}
