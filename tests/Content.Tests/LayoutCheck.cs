using System.Text;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

/// <summary>
/// Reads the drawn UI as a player sees it and lists what is wrong with its layout: text wider than
/// its box or outside the panel it sits on or the screen, and texts or controls that overlap each
/// other on the same canvas. Text width is estimated generously from the font size (the game's
/// font is a little narrower), so a pass here leaves room on screen.
/// </summary>
public static class LayoutCheck
{
    const float Slack = 2f; // pixels: rounding, and borders meant to touch

    public static IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        foreach (var canvas in UiModule.Of(Engine.Current).ScreenCanvases)
        {
            var items = new List<(RectTransform Rect, Rect Area, string What)>();
            foreach (var graphic in canvas.DrawList)
            {
                if (!graphic.IsVisible || graphic.DrawColor.A < 0.05f) continue;
                if (graphic is Label label && label.DisplayText.Trim().Length > 0)
                {
                    var extent = CheckText(label, problems);
                    items.Add((label.RectTransform, extent, $"text '{Short(label.DisplayText)}'"));
                }
            }
            foreach (var selectable in Entity.FindObjectsOfType<Selectable>())
            {
                if (!selectable.IsActiveAndEnabled || selectable.GetComponent<RectTransform>() is not { } rect || rect.Canvas != canvas) continue;
                if (selectable.GetComponent<Graphic>() is { IsVisible: false }) continue;
                items.Add((rect, rect.ScreenRect, $"control '{selectable.Entity.Name}'"));
                if (Blends(selectable) is { } panel) problems.Add($"{canvas.Entity.Name}: control '{selectable.Entity.Name}' has the colour of its panel '{panel}'");
            }
            for (var i = 0; i < items.Count; i++)
                for (var j = i + 1; j < items.Count; j++)
                {
                    var (a, b) = (items[i], items[j]);
                    if (IsWithin(a.Rect, b.Rect) || IsWithin(b.Rect, a.Rect)) continue;
                    if (Overlap(a.Area, b.Area))
                        problems.Add($"{canvas.Entity.Name}: {a.What} overlaps {b.What}");
                }
        }
        return problems;
    }

    /// <summary>
    /// The panel a captioned button cannot be told from: its own fill is nearly the colour of the nearest
    /// panel under it, so only its caption shows and it reads as a line of text.
    /// </summary>
    static string? Blends(Selectable control)
    {
        // An icon button (an arrow) shows what it is by its icon; a captioned one needs its pill.
        if (control is not Button || control.GetComponentInChildren<Label>() is null) return null;
        if (control.TargetGraphic is not Image { IsVisible: true } fill || fill.DrawColor.A < 0.05f) return null;
        for (var parent = fill.RectTransform.ParentRect; parent is not null; parent = parent.ParentRect)
        {
            if (parent.GetComponent<Image>() is not { IsVisible: true } panel || panel.DrawColor.A < 0.5f) continue;
            var (a, b) = (fill.DrawColor, panel.DrawColor);
            var difference = MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
            return difference < 0.12f ? panel.Entity.Name : null;
        }
        return null;
    }

    /// <summary>Checks one text and returns the part of the screen its letters cover.</summary>
    static Rect CheckText(Label label, List<string> problems)
    {
        var box = label.RectTransform.ScreenRect;
        var size = label.FontSizeOnScreen;
        var lines = label.DisplayText.Split('\n');
        var widest = lines.Max(l => Width(l, size, label.FontStyle == FontStyle.Bold));
        var name = $"{label.Canvas?.Entity.Name}: text '{Short(label.DisplayText)}'";
        if (!label.Wrap && widest > box.Width + Slack)
            problems.Add($"{name} is {widest:0} px wide in a box of {box.Width:0}");
        else if (label.Wrap)
        {
            var wrapped = lines.Sum(l => Math.Max(1, (int)MathF.Ceiling(Width(l, size, label.FontStyle == FontStyle.Bold) / MathF.Max(1f, box.Width))));
            // A word longer than the box cannot wrap.
            var longestWord = lines.SelectMany(l => l.Split(' ')).Max(w => Width(w, size, label.FontStyle == FontStyle.Bold));
            if (longestWord > box.Width + Slack) problems.Add($"{name} has a word {longestWord:0} px wide in a box of {box.Width:0}");
            else if (wrapped * size * 1.1f > box.Height + Slack) problems.Add($"{name} needs {wrapped} lines in a box {box.Height:0} px high");
        }
        var extent = Extent(label, box, MathF.Min(widest, box.Width), LineCount(label, box, size) * size * 1.1f);
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        if (!Inside(extent, screen)) problems.Add($"{name} runs off the screen ({Describe(extent)})");
        for (var parent = label.RectTransform.ParentRect; parent is not null; parent = parent.ParentRect)
        {
            // A round badge or node carries its caption beside it, not inside.
            if (parent.GetComponent<Image>() is not { IsVisible: true } panel || panel.Shape == ImageShape.Circle) continue;
            if (!Inside(extent, panel.RectTransform.ScreenRect))
                problems.Add($"{name} runs out of its panel '{panel.Entity.Name}' ({Describe(extent)} in {Describe(panel.RectTransform.ScreenRect)})");
            break;
        }
        return extent;
    }

    static int LineCount(Label label, Rect box, float size)
    {
        var bold = label.FontStyle == FontStyle.Bold;
        var lines = label.DisplayText.Split('\n');
        return label.Wrap
            ? lines.Sum(l => Math.Max(1, (int)MathF.Ceiling(Width(l, size, bold) / MathF.Max(1f, box.Width))))
            : lines.Length;
    }

    /// <summary>Where the letters go in the box, by the label's alignment.</summary>
    static Rect Extent(Label label, Rect box, float width, float height)
    {
        var (h, v) = label.Alignment switch
        {
            TextAnchor.UpperLeft => (0f, 0f),
            TextAnchor.UpperCenter => (0.5f, 0f),
            TextAnchor.UpperRight => (1f, 0f),
            TextAnchor.MiddleLeft => (0f, 0.5f),
            TextAnchor.MiddleCenter => (0.5f, 0.5f),
            TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 1f),
            TextAnchor.LowerCenter => (0.5f, 1f),
            _ => (1f, 1f),
        };
        height = MathF.Min(height, box.Height);
        return new Rect(box.X + (box.Width - width) * h, box.Y + (box.Height - height) * v, width, height);
    }

    /// <summary>A generous width: capitals and digits at 0.6 of the size, other letters at 0.5, spaces at 0.28; bold a twentieth more.</summary>
    static float Width(string text, float size, bool bold)
    {
        var em = 0f;
        foreach (var c in text)
            em += c == ' ' ? 0.28f : char.IsUpper(c) || char.IsDigit(c) || c is 'm' or 'w' or '%' ? 0.6f : char.IsPunctuation(c) ? 0.3f : 0.5f;
        return em * size * (bold ? 1.05f : 1f);
    }

    static bool IsWithin(RectTransform inner, RectTransform outer)
    {
        for (var p = inner.ParentRect; p is not null; p = p.ParentRect)
            if (p == outer) return true;
        return false;
    }

    static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack &&
        MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack &&
        inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    static string Describe(Rect r) => $"{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}";

    static string Short(string text)
    {
        var one = text.Replace('\n', ' ');
        return one.Length <= 24 ? one : one[..24] + "…";
    }

    /// <summary>The problems as one message, for a failing assertion.</summary>
    public static string Report(string view, int width, int height, IReadOnlyList<string> problems)
    {
        var text = new StringBuilder($"{view} at {width}×{height}:");
        foreach (var p in problems) text.Append("\n  ").Append(p);
        return text.ToString();
    }
}
