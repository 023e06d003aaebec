/*
 * Appends draw commands to a list the caller owns and clears. PaintCanvas sends each live graphic
 * by type to PaintImage or PaintLabel and skips other types. Both write one complete command at a
 * time, and only then may InsertShadow slip a copy beneath it, so the order in the list is the
 * order on screen. LayoutOf stands between a label and the layout code and answers from the cache
 * while its inputs hold. The cache, scratch list and counters are shared by all calls without a
 * lock, so calls on one painter must not overlap.
 */
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// Walks the UI model and writes what it shows as draw commands, in the order the model draws:
/// canvases as given (screen canvases bottom first), each canvas's graphics in hierarchy order.
/// Knows nothing of the window, so tests read exactly what the screen would get. Text layouts are
/// kept per label and redone only when the label's text, style or size changes.
/// </summary>
public sealed class UiPainter
{
    /// <summary>Material names the renderer knows: added light, and a soft shadow under the widget.</summary>
    public const string GlowMaterial = "Glow", ShadowMaterial = "Shadow";

    /// <summary>
    /// Counted in PaintCanvas calls, not frames: with three canvases painted per frame, a sweep
    /// comes every 200 frames.
    /// </summary>
    const int SweepInterval = 600;

    /// <summary>
    /// One label's layout together with the inputs it was made from, which SameText and LayoutOf
    /// compare to decide whether the segments still hold.
    /// </summary>
    sealed class LabelText
    {
        public string Text = "";
        public readonly List<TextRun> Runs = new();
        public TextStyle Style;
        public Rect Rect;
        public readonly List<TextSegment> Segments = new();
    }

    readonly SpriteAtlas _atlas;
    readonly ITextMeasurer _measurer;
    readonly TextLayout _layout = new();
    readonly Dictionary<Label, LabelText> _texts = new();
    /// <summary>
    /// Scratch for ForgetDestroyedLabels, empty between sweeps so it keeps no label alive.
    /// </summary>
    readonly List<Label> _gone = new();
    /// <summary>
    /// Names already warned about, so an unknown material is logged once per painter and not on
    /// each paint.
    /// </summary>
    readonly HashSet<string> _unknownMaterials = new(StringComparer.Ordinal);
    int _paints;

    public UiPainter(SpriteAtlas atlas, ITextMeasurer measurer)
    {
        _atlas = atlas;
        _measurer = measurer;
    }

    public SpriteAtlas Atlas => _atlas;

    /// <summary>Labels whose layout is cached (for tests and tools).</summary>
    public int CachedLabelCount => _texts.Count;

    /// <summary>Relayouts done so far: a steady frame does none.</summary>
    public int LayoutCount { get; private set; }

    public void PaintCanvases(IReadOnlyList<Canvas> canvases, UiCommandList output)
    {
        for (var i = 0; i < canvases.Count; i++) PaintCanvas(canvases[i], output);
    }

    public void PaintCanvas(Canvas canvas, UiCommandList output)
    {
        // Counted before the early return, so hidden or destroyed canvases also move the sweep
        // forward.
        if (++_paints % SweepInterval == 0) ForgetDestroyedLabels();
        if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) return;
        var items = canvas.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            var graphic = items[i];
            if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled) continue;
            switch (graphic)
            {
                case Image image:
                    PaintImage(image, output);
                    break;
                case Label label:
                    PaintLabel(label, output);
                    break;
            }
        }
    }

    // -- Images ---------------------------------------------------------------------------------

    void PaintImage(Image image, UiCommandList output)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        var (additive, shadow) = MaterialOf(image);
        SpriteRegion region = default;
        // A missing sprite, or one the atlas lacks, leaves region at its default and textured
        // false; the image is then drawn as a flat colour from the atlas's white spot.
        var textured = image.Sprite is { } sprite && _atlas.TryFind(sprite.Name, out region);
        var atlasUv = textured ? _atlas.UvOf(region) : _atlas.WhiteUv;
        var draw = DrawRect(image, textured, region);

        ref var command = ref output.Add();
        command.Kind = UiCommandKind.Shape;
        command.Source = image;
        command.Transform = image.RectTransform.LocalToCanvas;
        command.Rect = draw;
        command.Color = color;
        command.Shape = image.Shape;
        command.CornerRadius = image.Shape == ImageShape.RoundedRectangle ? MathF.Max(0f, image.CornerRadius) : 0f;
        command.Uv = atlasUv;
        command.Textured = textured;
        command.Additive = additive;

        if (image.Type == ImageType.Filled)
        {
            var fill = image.FillAmount;
            // An empty fill takes back the command just added and returns before the shadow step,
            // so nothing of the image is left in the list.
            if (fill <= 0f)
            {
                output.RemoveLast();
                return;
            }
            if (image.FillMethod == FillMethod.Radial360)
            {
                // A full radial fill stays a plain Shape, since a whole turn cuts nothing away.
                if (fill < 1f)
                {
                    command.Kind = UiCommandKind.Pie;
                    (command.StartDegrees, command.SweepDegrees) = image.GetRadialFill();
                }
            }
            else
            {
                var (local, uv) = FilledPart(image, draw, fill);
                command.Rect = local;
                // The texture part is cut by the same fraction as the rectangle, so the picture is
                // cropped and not squeezed. Flat images keep the white spot's coordinates whole.
                if (textured) command.Uv = Sub(atlasUv, uv);
            }
        }
        else if (image.Type == ImageType.Sliced && textured)
        {
            // The sprite's own border wins when it has any positive extent; otherwise the atlas
            // region's is used. The same numbers serve as local units and, divided by the atlas
            // size, as texture coordinates: a left edge of 16 in an atlas 1024 wide gives
            // 0.015625.
            var border = image.Sprite!.Border is var own && (own.Horizontal > 0f || own.Vertical > 0f) ? own : region.Border;
            if (border.Horizontal > 0f || border.Vertical > 0f)
            {
                command.Kind = UiCommandKind.Sliced;
                command.Border = border;
                command.UvBorder = new Padding(border.Left / _atlas.Width, border.Right / _atlas.Width,
                    border.Top / _atlas.Height, border.Bottom / _atlas.Height);
            }
        }
        // Must stay last: the shadow copies the finished command, and adding it may move the list
        // to a larger array, after which writes through the command reference would be lost.
        if (shadow) InsertShadow(output, image.RectTransform);
    }

    /// <summary>The picture's part of the rectangle: the model's, or fitted to the atlas size when the sprite does not say its own.</summary>
    static Rect DrawRect(Image image, bool textured, in SpriteRegion region)
    {
        // Only a textured image that keeps its aspect, with a sprite that gives none, is fitted
        // here. A 100 by 50 rectangle with a 32 by 32 region has ratio 2 against aspect 1, so the
        // width shrinks to 50 and the result is centred.
        if (!image.PreserveAspect || !textured || image.Sprite!.Aspect > 0f) return image.GetDrawRect();
        var rect = image.RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f || region.Height <= 0) return rect;
        var aspect = (float)region.Width / region.Height;
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect) width = height * aspect;
        else height = width / aspect;
        var center = rect.Center;
        return new Rect(center.X - width * 0.5f, center.Y - height * 0.5f, width, height);
    }

    /// <summary>A horizontal or vertical fill of <paramref name="draw"/> and its part of the sprite (0..1), as the model defines it.</summary>
    static (Rect Local, Rect Uv) FilledPart(Image image, Rect draw, float f)
    {
        // Filling a quarter from the right of a rectangle at x 10, width 200, gives width 50 at x
        // 160, with texture x from 0.75 to 1. Any origin other than Right fills from the left.
        if (image.FillMethod == FillMethod.Horizontal)
        {
            var fromRight = image.FillOrigin == FillOrigin.Right;
            var w = draw.Width * f;
            return (new Rect(fromRight ? draw.Right - w : draw.X, draw.Y, w, draw.Height), new Rect(fromRight ? 1f - f : 0f, 0f, f, 1f));
        }
        // Y runs down, so filling from the bottom moves the top edge; any origin but Top counts as
        // bottom.
        var fromBottom = image.FillOrigin != FillOrigin.Top;
        var h = draw.Height * f;
        return (new Rect(draw.X, fromBottom ? draw.Bottom - h : draw.Y, draw.Width, h), new Rect(0f, fromBottom ? 1f - f : 0f, 1f, f));
    }

    /// <summary>
    /// Maps a part given in 0..1 into outer: part x 0.75, width 0.25 in an outer at 0.5, width 0.2
    /// gives x 0.65, width 0.05.
    /// </summary>
    static Rect Sub(Rect outer, Rect part) =>
        new(outer.X + part.X * outer.Width, outer.Y + part.Y * outer.Height, part.Width * outer.Width, part.Height * outer.Height);

    /// <summary>A dark, soft copy of the last command under it, offset down.</summary>
    static void InsertShadow(UiCommandList output, RectTransform rt)
    {
        // Kept as an index, not a reference, because Add may replace the array.
        var last = output.Count - 1;
        ref var shadow = ref output.Add();
        shadow = output[last];
        // The element's scale with the canvas's own factor divided out. At scale 2 the growth is 2
        // and the drop 4 local units, which come out as 4 and 8 once scaled. The lower bounds keep
        // a collapsed element from dividing by zero.
        var scale = MathF.Max(1e-3f, rt.ScaleToCanvas.Y / MathF.Max(1e-3f, rt.Canvas?.ScaleFactor ?? 1f));
        // Sizes in reference units, so the shadow looks the same on any element scale.
        var grow = 4f / scale;
        var drop = 8f / scale;
        shadow.Color = new Color(0.02f, 0.03f, 0.06f, output[last].Color.A * 0.5f);
        shadow.Additive = false;
        if (shadow.Kind == UiCommandKind.Text)
        {
            // Text moves by 6% of its size but at least 1.5: size 20 gives 1.5, size 40 gives 2.4.
            // It gets no growth or feather.
            shadow.Position += new Vector2(0f, MathF.Max(1.5f, shadow.FontSize * 0.06f));
        }
        else
        {
            shadow.Rect = new Rect(shadow.Rect.X - grow, shadow.Rect.Y - grow + drop, shadow.Rect.Width + grow * 2f, shadow.Rect.Height + grow * 2f);
            // Square corners stay square; only rounded ones widen with the rectangle.
            if (shadow.CornerRadius > 0f) shadow.CornerRadius += grow;
            shadow.Feather = 14f / scale;
        }
        // Swap so the shadow is drawn first.
        (output[last], output[output.Count - 1]) = (output[output.Count - 1], output[last]);
    }

    (bool Additive, bool Shadow) MaterialOf(Graphic graphic)
    {
        var material = graphic.Material;
        if (material is null) return (false, false);
        if (material == GlowMaterial) return (true, false);
        if (material == ShadowMaterial) return (false, true);
        if (_unknownMaterials.Add(material)) Log.Warning($"No UI material named '{material}': drawn plainly.");
        return (false, false);
    }

    // -- Text -----------------------------------------------------------------------------------

    void PaintLabel(Label label, UiCommandList output)
    {
        var color = label.DrawColor;
        // A fully transparent label draws nothing, even where a run has its own visible colour.
        if (color.A <= 0f) return;
        var text = label.DisplayText;
        if (text.Length == 0) return;
        var runs = label.Runs;
        var laid = LayoutOf(label, text, runs);
        var (additive, shadow) = MaterialOf(label);
        var transform = label.RectTransform.LocalToCanvas;
        foreach (var segment in laid.Segments)
        {
            // Segments whose index matches no run take the label's colour. Colours are read on
            // each paint, so a change of the label's colour alone needs no new layout.
            var runColor = segment.RunIndex >= 0 && segment.RunIndex < runs.Count ? label.GetRunColor(runs[segment.RunIndex]) : color;
            if (runColor.A <= 0f) continue;
            ref var command = ref output.Add();
            command.Kind = UiCommandKind.Text;
            command.Source = label;
            command.Transform = transform;
            command.Color = runColor;
            // Start and length index into the string the layout was made from.
            command.Text = laid.Text;
            command.TextStart = segment.Start;
            command.TextLength = segment.Length;
            command.Position = segment.Position;
            command.Rect = new Rect(segment.Position.X, segment.Position.Y, segment.Width, segment.Size);
            command.FontSize = segment.Size;
            command.Bold = segment.Bold;
            command.Italic = segment.Italic;
            command.Font = label.Font;
            command.Additive = additive;
            if (shadow) InsertShadow(output, label.RectTransform);
        }
    }

    /// <summary>
    /// Returns the cached layout when style, rectangle, text and runs all match; otherwise refills
    /// the label's existing entry in place, so a label never has more than one.
    /// </summary>
    LabelText LayoutOf(Label label, string text, IReadOnlyList<TextRun> runs)
    {
        var style = new TextStyle(label.FontSize,
            label.FontStyle is FontStyle.Bold or FontStyle.BoldItalic,
            label.FontStyle is FontStyle.Italic or FontStyle.BoldItalic,
            label.Alignment, label.Wrap, label.Font);
        var rect = label.RectTransform.Rect;
        if (!_texts.TryGetValue(label, out var laid))
        {
            laid = new LabelText();
            _texts.Add(label, laid);
        }
        else if (laid.Style == style && laid.Rect == rect && SameText(laid, text, runs)) return laid;

        laid.Text = text;
        laid.Style = style;
        laid.Rect = rect;
        laid.Runs.Clear();
        // Runs are copied so the next comparison is with what was laid out, even if the label
        // changes its own list in place.
        for (var i = 0; i < runs.Count; i++) laid.Runs.Add(runs[i]);
        _layout.Layout(text, runs, style, rect, _measurer, laid.Segments);
        LayoutCount++;
        return laid;
    }

    static bool SameText(LabelText laid, string text, IReadOnlyList<TextRun> runs)
    {
        if (!ReferenceEquals(laid.Text, text) && !string.Equals(laid.Text, text, StringComparison.Ordinal)) return false;
        if (laid.Runs.Count != runs.Count) return false;
        for (var i = 0; i < runs.Count; i++)
            if (laid.Runs[i] != runs[i]) return false;
        return true;
    }

    /// <summary>
    /// Without this the dictionary would keep destroyed labels and their text alive. They are
    /// gathered first so that no entry is removed while the keys are being walked.
    /// </summary>
    void ForgetDestroyedLabels()
    {
        _gone.Clear();
        foreach (var label in _texts.Keys)
            if (label.IsDestroyed) _gone.Add(label);
        foreach (var label in _gone) _texts.Remove(label);
        _gone.Clear();
    }
}
