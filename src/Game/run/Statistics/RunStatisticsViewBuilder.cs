using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Statistics;

/// <summary>Builds the statistics block of an end view: 800 wide, <see cref="Height"/> tall, anchored at the top centre of its parent.</summary>
public static class RunStatisticsViewBuilder
{
    public const float Height = 560f;
    const float Width = 800f;
    const float RowHeight = 42f;
    const float CaptionHeight = 48f;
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
        var y = 0f;
        // The seed shares the first caption's line, at its right end.
        var seed = UiKit.Text("Seed", block.Transform, "", HudStyle.CaptionSize, HudStyle.TextMuted, TextAnchor.MiddleRight, FontStyle.Bold)
            .At(new Vector2(0f, 0f), new Vector2(Width, CaptionHeight));
        var dealtCaption = Caption(block, "Dealt caption", ref y);
        var dealt = Rows(block, "Dealt", DealtRows, Dealt, ref y);
        y += 8f;
        var takenCaption = Caption(block, "Taken caption", ref y);
        var taken = Rows(block, "Taken", TakenRows, Taken, ref y);
        y += 8f;
        var killsCaption = Caption(block, "Kills caption", ref y);
        var chartSize = new Vector2(Width, Height - y);
        var chart = UI.CreateElement("Kills chart", block.Transform);
        chart.Place(new Vector2(0f, 0f), chartSize, new Vector2(0f, y));
        // The columns stand on the chart's bottom edge: each is placed and sized when the view is filled.
        var columns = new Image[KillColumns];
        for (var i = 0; i < KillColumns; i++)
        {
            columns[i] = UiKit.Panel("Minute " + (i + 1), chart.Transform, Kills);
            columns[i].CornerRadius = 6f;
        }
        UiKit.Panel("Baseline", chart.Transform, HudStyle.TextMuted.WithAlpha(0.35f)).At(new Vector2(0f, 1f), new Vector2(Width, 3f)).CornerRadius = 0f;
        return block.Entity.AddComponent<RunStatisticsView>(v =>
        {
            v.seedLine = seed;
            v.dealtCaption = dealtCaption;
            v.takenCaption = takenCaption;
            v.killsCaption = killsCaption;
            v.dealtRows = dealt;
            v.takenRows = taken;
            v.killColumns = columns;
            v.chartSize = chartSize;
        });
    }

    static Label Caption(RectTransform block, string name, ref float y)
    {
        var label = UiKit.Text(name, block.Transform, "", HudStyle.CaptionSize, HudStyle.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0f), new Vector2(Width, CaptionHeight), new Vector2(0f, y));
        y += CaptionHeight;
        return label;
    }

    static StatisticRow[] Rows(RectTransform block, string name, int count, Color color, ref float y)
    {
        var rows = new StatisticRow[count];
        for (var i = 0; i < count; i++)
        {
            var row = UI.CreateElement(name + " " + (i + 1), block.Transform);
            row.Place(new Vector2(0f, 0f), new Vector2(Width, RowHeight), new Vector2(0f, y));
            var label = UiKit.Text("Name", row.Transform, "", HudStyle.CaptionSize, HudStyle.Text, TextAnchor.MiddleLeft)
                .At(new Vector2(0f, 0.5f), new Vector2(260f, RowHeight));
            var bar = UiKit.Bar("Bar", row.Transform, color).At(new Vector2(0f, 0.5f), new Vector2(380f, 24f), new Vector2(270f, 0f));
            var amount = UiKit.Text("Amount", row.Transform, "", HudStyle.CaptionSize, HudStyle.Text, TextAnchor.MiddleRight)
                .At(new Vector2(1f, 0.5f), new Vector2(140f, RowHeight));
            rows[i] = new StatisticRow(row.Entity, label, bar, amount);
            y += RowHeight;
        }
        return rows;
    }
}
