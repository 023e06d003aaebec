/*
 * Compares the commands UiPainter writes for a canvas tree with what should appear on the screen,
 * so no window or graphics device takes part. A test builds canvases, steps the host, calls Paint
 * and reads the commands in drawing order, from the bottom up. FakeMeasurer makes text sizes
 * predictable, and the atlas, which is built once, is shared by the painter tests. The painter
 * itself lives as long as one test and remembers layouts and reported names between paints, which
 * several tests rely on. A second class checks the pixels of the atlas.
 */
using System.Numerics;
using Wavewarden.Desktop.UiDrawing;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>What the screen stage would draw, read from the UI model without a window.</summary>
public sealed class UiPainterTests : IDisposable
{
    static readonly SpriteAtlas Atlas = IconArt.BuildAtlas();

    readonly Scenario _host = new(Content.Setup.ContentInstallers.All);
    /// <summary>
    /// xUnit creates the class anew for each test, so the layout count and the kept layouts start
    /// fresh.
    /// </summary>
    readonly UiPainter _painter = new(Atlas, new FakeMeasurer());
    readonly UiCommandList _commands = new();

    public UiPainterTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Repaints into the same command list but returns a copy, so commands a test already holds
    /// survive a later call.
    /// </summary>
    List<UiCommand> Paint()
    {
        _commands.Clear();
        _painter.PaintCanvases(UI.ScreenCanvases, _commands);
        return _commands.Items.ToArray().ToList();
    }

    /// <summary>
    /// Adds a 200 by 100 image in the middle of its parent. The extra settings run after the colour
    /// is set and may replace it.
    /// </summary>
    static Image Box(string name, Component parent, Color color, Action<Image>? more = null)
    {
        var image = UI.Create<Image>(name, parent, i =>
        {
            i.Color = color;
            more?.Invoke(i);
        });
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), Vector2.Zero);
        return image;
    }

    [Fact]
    public void Canvases_draw_bottom_first_by_sort_order_and_each_in_hierarchy_order_with_tints_and_group_alpha()
    {
        var top = UI.CreateCanvas("Top", sortOrder: 5);
        var bottom = UI.CreateCanvas("Bottom", sortOrder: -1);
        var panel = Box("Panel", top, Color.White);
        var caption = UI.Create<Label>("Caption", panel, l => l.Text = "Go");
        var faded = Box("Faded", panel, Color.Red);
        faded.Entity.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        Box("Under faded", faded, Color.Blue);
        var button = Box("Button", top, Color.White);
        button.Entity.AddComponent<Button>(b => b.Interactable = false);
        var toggleBox = Box("Toggle", top, Color.White);
        var mark = Box("Check", toggleBox, Color.Green);
        toggleBox.Entity.AddComponent<Toggle>(t => t.Checkmark = mark);
        Box("Background", bottom, Color.Gray);
        var hidden = Box("Hidden", bottom, Color.Gray);
        hidden.Entity.SetActive(false);
        _host.Step(1);

        var drawn = Paint();
        // "Bottom" comes first with -1 against 5. Within "Top" a parent precedes its children, and
        // a child with all below it precedes the parent's next sibling. "Hidden" is missing
        // because its entity is inactive.
        Assert.Equal(["Background", "Panel", "Caption", "Faded", "Under faded", "Button", "Toggle"], drawn.Select(c => c.Source.Entity.Name));
        Assert.Equal(UiCommandKind.Text, drawn[2].Kind);
        Assert.Equal(0.5f, drawn[3].Color.A, 4);
        // The group sits on the parent, yet its alpha reaches the child as well.
        Assert.Equal(0.5f, drawn[4].Color.A, 4);
        // A disabled button shows the model's disabled tint; an unchecked toggle hides its checkmark.
        Assert.Equal(ColorBlock.Default.Disabled, drawn[5].Color);
        Assert.DoesNotContain(drawn, c => c.Source == mark);

        // Screen pixels: the 540-wide window scales the 1080 reference by half.
        Assert.Equal(new Vector2(270f, 480f), Vector2.Transform(drawn[1].Rect.Center, drawn[1].Transform));
        // The rectangle stays in the image's own units around its centre; the transform carries
        // the scale and the place on the screen.
        Assert.Equal(new Rect(-100f, -50f, 200f, 100f), drawn[1].Rect);
        Assert.Equal(0.5f, drawn[1].Transform.M11, 4);

        // Now below the other canvas's -1, so "Panel" must lead after the next step.
        top.SortOrder = -5;
        _host.Step(1);
        Assert.Equal("Panel", Paint()[0].Source.Entity.Name);
    }

    [Fact]
    public void Filled_images_draw_their_filled_part_pies_sweep_and_empty_fills_draw_nothing()
    {
        var canvas = UI.CreateCanvas("HUD");
        var bar = Box("Bar", canvas, Color.White, i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Right;
            i.FillAmount = 0.25f;
            i.Sprite = new Sprite("heart");
        });
        Box("Cooldown", canvas, Color.White, i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Top;
            i.FillAmount = 0.5f;
            i.Shape = ImageShape.Circle;
        });
        Box("Empty", canvas, Color.White, i =>
        {
            i.Type = ImageType.Filled;
            i.FillAmount = 0f;
        });
        Box("Panel", canvas, Color.White, i =>
        {
            i.Type = ImageType.Sliced;
            i.Sprite = new Sprite("panel");
        });
        _host.Step(1);

        var drawn = Paint();
        Assert.Equal(["Bar", "Cooldown", "Panel"], drawn.Select(c => c.Source.Entity.Name));
        // A quarter of 200 is 50, kept at the right end: from 50 to 100.
        Assert.Equal(new Rect(50f, -50f, 50f, 100f), drawn[0].Rect);
        var heart = Atlas.UvOf(Atlas.TryFind("heart", out var region) ? region : default);
        Assert.Equal(heart.Right, drawn[0].Uv.Right, 5);
        // The picture is cut along with the rectangle, not squeezed into it: the last quarter of
        // the heart's width is shown, ending at its right edge.
        Assert.Equal(heart.Width * 0.25f, drawn[0].Uv.Width, 5);
        // With y growing downwards 270 degrees points up, which is the Top origin; half a fill
        // sweeps 0.5 * 360 = 180.
        Assert.Equal((UiCommandKind.Pie, 270f, 180f, ImageShape.Circle), (drawn[1].Kind, drawn[1].StartDegrees, drawn[1].SweepDegrees, drawn[1].Shape));
        Assert.False(drawn[1].Textured);
        Assert.Equal(UiCommandKind.Sliced, drawn[2].Kind);
        Assert.Equal(32f, drawn[2].Border.Left);
        // The same 32 pixel border, as a share of the atlas width.
        Assert.Equal(32f / Atlas.Width, drawn[2].UvBorder.Left, 6);
    }

    [Fact]
    public void An_unknown_sprite_is_reported_once_and_drawn_as_a_plain_rectangle_in_its_colour()
    {
        using var log = TestLog.Capture();
        var canvas = UI.CreateCanvas("HUD");
        var tint = Color.FromHex("#FF8800");
        Box("One", canvas, tint, i => i.Sprite = new Sprite("dragon-portrait"));
        Box("Two", canvas, tint, i => i.Sprite = new Sprite("dragon-portrait"));
        _host.Step(1);

        var drawn = Paint();
        // With two images and two paints the missing name comes up four times, while the log may
        // hold it once.
        Paint();
        Assert.All(drawn, c =>
        {
            Assert.Equal(UiCommandKind.Shape, c.Kind);
            Assert.Equal(ImageShape.Rectangle, c.Shape);
            Assert.False(c.Textured);
            Assert.Equal(tint, c.Color);
            // The white patch of the atlas leaves the tint as the only colour seen.
            Assert.Equal(Atlas.WhiteUv, c.Uv);
        });
        Assert.Single(log.Entries, e => e.Message.Contains("No sprite named 'dragon-portrait'"));
    }

    [Fact]
    public void Rich_text_runs_become_coloured_segments_in_the_labels_tint_and_group_alpha()
    {
        var canvas = UI.CreateCanvas("HUD");
        canvas.Entity.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var label = UI.Create<Label>("Kills", canvas, l =>
        {
            l.Text = "<color=#FF0000>12</color> kills <color=#00FF0080>!</color>";
            l.Color = new Color(0.5f, 0.5f, 1f);
            l.FontSize = 40f;
            l.Alignment = TextAnchor.MiddleLeft;
        });
        label.RectTransform.Place(new Vector2(0f, 0f), new Vector2(600f, 100f), Vector2.Zero, Vector2.Zero);
        _host.Step(1);

        var drawn = Paint();
        Assert.Equal(["12", " kills ", "!"], drawn.Select(c => c.Text!.Substring(c.TextStart, c.TextLength)));
        // A colour tag replaces the label's tint instead of multiplying it, which would give a red
        // of 0.5. The group's alpha still applies.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), drawn[0].Color);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), drawn[1].Color);
        Assert.Equal((0f, 1f, 0f), (drawn[2].Color.R, drawn[2].Color.G, drawn[2].Color.B));
        // Hex 80 is 128 of 255, halved by the group to about 0.25.
        Assert.Equal(0.5f * 128f / 255f, drawn[2].Color.A, 4);
        // "12" is two glyphs of 20 at size 40, and the next run starts right after it.
        Assert.Equal(drawn[0].Position.X + 40f, drawn[1].Position.X, 4);
        // Middle of a 100-high box for one 40-high line.
        Assert.Equal(30f, drawn[0].Position.Y, 4);
    }

    [Fact]
    public void Layouts_are_kept_until_the_text_style_or_size_changes()
    {
        var canvas = UI.CreateCanvas("HUD");
        var label = UI.Create<Label>("Timer", canvas, l => l.Text = "00:01");
        _host.Step(1);
        Paint();
        // Taken after the first paint, so the label's first layout is already counted.
        var layouts = _painter.LayoutCount;

        label.Text = string.Concat("00:", "01"); // same text in a new string
        Paint();
        Paint();
        // Text is compared by content, so an equal string in another object costs no new layout.
        Assert.Equal(layouts, _painter.LayoutCount);

        label.Text = "00:02";
        Paint();
        label.FontSize = 60f;
        Paint();
        // The new size goes through a host step before it is painted, unlike the text and font
        // changes above.
        label.RectTransform.SizeDelta = new Vector2(300f, 80f);
        _host.Step(1);
        Paint();
        // One layout each for the text, the font size and the box size.
        Assert.Equal(layouts + 3, _painter.LayoutCount);
    }

    [Fact]
    public void Materials_add_a_soft_shadow_under_or_add_light_and_unknown_ones_are_reported_once()
    {
        using var log = TestLog.Capture();
        var canvas = UI.CreateCanvas("HUD");
        Box("Card", canvas, Color.White, i =>
        {
            i.Material = UiPainter.ShadowMaterial;
            i.Shape = ImageShape.RoundedRectangle;
        });
        Box("Halo", canvas, Color.White, i => i.Material = UiPainter.GlowMaterial);
        Box("Odd", canvas, Color.White, i => i.Material = "Hologram");
        _host.Step(1);

        var drawn = Paint();
        Paint();
        // The shadow is a command of its own, with the card as its source, and comes first so that
        // the card covers it.
        Assert.Equal(["Card", "Card", "Halo", "Odd"], drawn.Select(c => c.Source.Entity.Name));
        var (shadow, card) = (drawn[0], drawn[1]);
        Assert.True(shadow.Color.R < 0.1f && shadow.Color.A is > 0f and < 1f);
        // A greater Y is lower on the screen: the shadow hangs below the card, is wider and has a
        // soft edge.
        Assert.True(shadow.Rect.Center.Y > card.Rect.Center.Y && shadow.Rect.Width > card.Rect.Width && shadow.Feather > 0f);
        Assert.Equal(Color.White, card.Color);
        Assert.True(drawn[2].Additive);
        // An unknown material still draws its image, with ordinary blending.
        Assert.False(drawn[3].Additive);
        Assert.Single(log.Entries, e => e.Message.Contains("No UI material named 'Hologram'"));
    }

    [Fact]
    public void A_steady_frame_paints_without_allocating()
    {
        var canvas = UI.CreateCanvas("HUD");
        var panel = Box("Panel", canvas, Color.White, i => i.Sprite = new Sprite("panel"));
        UI.Create<Label>("Text", panel, l => l.Text = "<b>Wave</b> <color=#FFC14D>3</color> of 10");
        _host.Step(1);
        // These paints lay out the text and let the buffers grow; without them the measured loop
        // would count that one-time work.
        Paint();
        Paint();
        // Fetched outside the loop, which also avoids Paint because its copies would be counted.
        var canvases = UI.ScreenCanvases;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            _commands.Clear();
            _painter.PaintCanvases(canvases, _commands);
        }
        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>
/// Reads the atlas pixels to catch icons that came out blank or as a solid block.
/// </summary>
public sealed class SpriteAtlasTests
{
    [Fact]
    public void Every_icon_is_in_the_atlas_with_both_ink_and_clear_pixels()
    {
        var atlas = IconArt.BuildAtlas();
        Assert.Equal(IconArt.Names, atlas.Names);
        foreach (var name in atlas.Names)
        {
            Assert.True(atlas.TryFind(name, out var region), name);
            var (ink, clear) = (0, 0);
            for (var y = region.Y; y < region.Y + region.Height; y++)
                for (var x = region.X; x < region.X + region.Width; x++)
                {
                    // Four bytes to a pixel, row after row, with alpha as the last of the four.
                    var alpha = atlas.Pixels[(y * atlas.Width + x) * 4 + 3];
                    // Alpha from 20 to 200, as on soft edges, counts as neither ink nor clear.
                    if (alpha > 200) ink++;
                    else if (alpha < 20) clear++;
                }
            var area = region.Width * region.Height;
            // These two are meant to be nearly solid, so they would fail the clear share asked of
            // ordinary icons.
            if (name is SpriteAtlas.WhiteName or "panel") Assert.True(ink > area * 0.85, name);
            else if (name == "glow") Assert.True(ink > 0 && clear > area * 0.2, name);
            else Assert.True(ink > area * 0.04 && clear > area * 0.1, $"{name}: {ink} inked, {clear} clear of {area}");
        }
        Assert.Contains("skull", atlas.Names);
        Assert.Contains("arrow", atlas.Names);
    }
}
