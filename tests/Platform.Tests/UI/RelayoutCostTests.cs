using System.Numerics;

namespace Wavewarden.Platform.Tests.UiTests;

public sealed class RelayoutCostTests : UiFixture
{
    [Fact]
    public void Moving_and_toggling_many_elements_in_a_frame_costs_one_pass_and_reads_stay_correct()
    {
        var canvas = UI.CreateCanvas("Hud");
        var layer = Box("Layer", canvas, new Vector2(0.5f, 0.5f), new Vector2(1080f, 1920f), Vector2.Zero);
        var markers = Enumerable.Range(0, 20)
            .Select(i => Box("Marker" + i, layer, Vector2.Zero, new Vector2(40f, 40f), Vector2.Zero))
            .ToArray();
        Host.StepFrames(1);
        var module = Host.Engine.GetModule<UiModule>()!;
        var before = module.Pass;

        for (var i = 0; i < markers.Length; i++)
        {
            // As off-screen pointers do: convert through the shared parent, move, show or hide.
            Assert.True(layer.CanvasToLocal(new Vector2(100f + i, 200f), out _));
            markers[i].AnchoredPosition = new Vector2(10f * i, 5f);
            markers[i].Entity.SetActive(i % 2 == 0);
        }
        Assert.Equal(before, module.Pass);

        // A moved element's own read still sees where it went.
        var moved = markers[4];
        var expected = moved.ScreenRect;
        moved.AnchoredPosition += new Vector2(30f, 0f);
        Assert.Equal(expected.X + 30f * canvas.ScaleFactor, moved.ScreenRect.X, 2);
    }
}

public sealed class IncrementalLayoutTests : UiFixture
{
    /// <summary>A world canvas with a bar in it, as an enemy's health bar is built.</summary>
    static (Canvas Canvas, Image Bar) HealthBar(string name)
    {
        var canvas = UI.CreateCanvas(name, mode: CanvasRenderMode.WorldSpace);
        canvas.RectTransform.SizeDelta = new Vector2(2f, 0.3f);
        var bar = UI.Create<Image>(name + " bar", canvas);
        bar.RectTransform.Stretch();
        return (canvas, bar);
    }

    [Fact]
    public void Only_canvases_something_changed_in_are_laid_out_again()
    {
        var (still, stillBar) = HealthBar("Still");
        var (turning, turningBar) = HealthBar("Turning");
        var (changed, changedBar) = HealthBar("Changed");
        Host.StepFrames(1);
        var module = Host.Engine.GetModule<UiModule>()!;
        int PassOf(Image bar) => bar.RectTransform.ResolvedPass;
        var laid = (still: PassOf(stillBar), turning: PassOf(turningBar), changed: PassOf(changedBar));

        // A quiet frame lays nothing out.
        var pass = module.Pass;
        Host.StepFrames(1);
        Assert.Equal(pass, module.Pass);

        // A canvas moving and turning to the camera changes nothing inside it; a resized bar does.
        turning.Transform.Position = new Vector3(3f, 1f, 2f);
        turning.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0f);
        changedBar.RectTransform.Stretch(right: 1f);
        Host.StepFrames(1);

        Assert.Equal(laid.still, PassOf(stillBar));
        Assert.Equal(laid.turning, PassOf(turningBar));
        Assert.True(PassOf(changedBar) > laid.changed);
        Assert.Equal(1f, changedBar.RectTransform.Rect.Width, 3);
        Assert.Equal([stillBar], still.DrawList);
    }

    [Fact]
    public void Changes_through_the_transform_and_the_hierarchy_reach_the_canvas_they_touch()
    {
        var hud = UI.CreateCanvas("Hud");
        var other = UI.CreateCanvas("Other", sortOrder: 1);
        var a = UI.Create<Image>("A", hud);
        var b = UI.Create<Image>("B", hud);
        var hidden = UI.Create<Image>("Hidden", hud);
        a.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        hidden.Entity.SetActive(false);
        Host.StepFrames(1);
        Assert.Equal([a, b], hud.DrawList);

        // Scale set on the transform, not the rectangle.
        a.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(100f, a.RectTransform.ScreenRect.Width, 2);

        // Sibling order is draw order.
        b.Transform.SetAsFirstSibling();
        Host.StepFrames(1);
        Assert.Equal([b, a], hud.DrawList);

        // Shown again in a canvas nothing else touched.
        hidden.Entity.SetActive(true);
        Host.StepFrames(1);
        Assert.Equal([b, a, hidden], hud.DrawList);

        // Moved into another canvas.
        a.Transform.SetParent(other.Transform, worldPositionStays: false);
        Host.StepFrames(1);
        Assert.Equal([b, hidden], hud.DrawList);
        Assert.Equal([a], other.DrawList);

        // A canvas group's fade reaches the graphics under it.
        var group = hud.Entity.AddComponent<CanvasGroup>();
        Host.StepFrames(1);
        group.Alpha = 0.25f;
        Host.StepFrames(1);
        Assert.Equal(0.25f, b.GroupAlpha, 3);
    }
}

public sealed class CanvasRootTests : UiFixture
{
    // Canvases switched on and off, nested and not, in a seeded order: after each change the root
    // lists kept up as canvases come and go must be what a search of every canvas finds.
    [Fact]
    public void Root_lists_kept_as_canvases_come_and_go_match_a_full_search()
    {
        var random = new Random(3);
        var module = Host.Engine.GetModule<UiModule>()!;
        var canvases = new List<Canvas>();
        for (var i = 0; i < 12; i++)
        {
            var mode = i % 3 == 0 ? CanvasRenderMode.WorldSpace : CanvasRenderMode.ScreenSpace;
            var canvas = UI.CreateCanvas("C" + i, sortOrder: random.Next(3), mode: mode);
            // Some nest in an earlier canvas, as a panel's own canvas sits in the HUD.
            if (i > 2 && i % 2 == 0) canvas.Transform.SetParent(canvases[random.Next(i)].Transform, worldPositionStays: false);
            UI.Create<Image>("Image" + i, canvas);
            canvases.Add(canvas);
        }
        Host.StepFrames(1);
        for (var step = 0; step < 400; step++)
        {
            var canvas = canvases[random.Next(canvases.Count)];
            if (random.Next(2) == 0) canvas.Enabled = !canvas.Enabled;
            else canvas.Entity.SetActive(!canvas.Entity.ActiveSelf);
            if (random.Next(4) == 0) Host.StepFrames(1);

            var screen = module.ScreenCanvases.ToList();
            var world = module.WorldCanvases.ToList();
            var drawn = canvases.Select(c => c.DrawList.ToList()).ToList();
            module.Relayout();
            Assert.Equal(module.ScreenCanvases, screen);
            Assert.Equal(module.WorldCanvases, world);
            for (var i = 0; i < canvases.Count; i++) Assert.Equal(canvases[i].DrawList, drawn[i]);
        }
    }
}

public sealed class PartialLayoutTests : UiFixture
{
    // A HUD of pointers, a row laid out by a group and a faded panel, changed at random between
    // frames: whatever the layout placed again, and whatever it left alone, must match a whole
    // layout of the same tree.
    [Fact]
    public void Placing_only_what_changed_gives_what_a_whole_layout_gives()
    {
        var random = new Random(11);
        var canvas = UI.CreateCanvas("Hud");
        var layer = Box("Pointers", canvas, new Vector2(0.5f, 0.5f), new Vector2(1080f, 1920f), Vector2.Zero);
        var pointers = new List<RectTransform>();
        for (var i = 0; i < 30; i++)
        {
            var pointer = Box("Pointer" + i, layer, Vector2.Zero, Vector2.Zero, new Vector2(i * 30f, i * 50f));
            var arrow = Box("Arrow", pointer, new Vector2(0.5f, 0.5f), new Vector2(40f, 12f), new Vector2(-20f, 0f));
            arrow.Transform.LocalRotation = VectorMath.Euler(new Vector3(0f, 0f, 45f));
            UI.Create<Image>("Arm", arrow.Transform).RectTransform.Stretch();
            pointers.Add(pointer);
        }
        var row = Box("Row", canvas, new Vector2(0.5f, 0f), new Vector2(600f, 80f), new Vector2(0f, 100f));
        row.Entity.AddComponent<HorizontalLayoutGroup>();
        var cells = Enumerable.Range(0, 4).Select(i => UI.Create<Image>("Cell" + i, row.Transform).RectTransform).ToList();
        var panel = Box("Panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), Vector2.Zero);
        var fade = panel.Entity.AddComponent<CanvasGroup>();
        UI.Create<Image>("Backdrop", panel.Transform);
        Host.StepFrames(1);
        var module = Host.Engine.GetModule<UiModule>()!;
        var elements = canvas.GetComponentsInChildren<RectTransform>(includeInactive: true);

        for (var frame = 0; frame < 200; frame++)
        {
            for (var k = 0; k < 6; k++)
            {
                var pointer = pointers[random.Next(pointers.Count)];
                switch (random.Next(8))
                {
                    case 0: pointer.GetChild().Entity.SetActive(!pointer.GetChild().Entity.ActiveSelf); break;
                    case 1: pointer.Transform.LocalRotation = VectorMath.Euler(new Vector3(0f, 0f, random.Next(360))); break;
                    case 2: cells[random.Next(cells.Count)].SizeDelta = new Vector2(random.Next(20, 200), 40f); break;
                    case 3: fade.Alpha = random.Next(5) / 4f; break;
                    case 4: panel.AnchoredPosition = new Vector2(random.Next(-50, 50), 0f); break;
                    default: pointer.SetScreenPosition(new Vector2(random.Next(540), random.Next(960))); break;
                }
            }
            // Now and then only a move, so the layout has nothing to show or hide.
            if (frame % 3 == 0) pointers[random.Next(pointers.Count)].AnchoredPosition += new Vector2(3f, 0f);
            Host.StepFrames(1);

            var placed = elements.Where(e => e.Entity.ActiveInHierarchy)
                .Select(e => (e.Name, e.LocalToCanvas, e.Rect, e.ScreenRotation, e.AlphaInHierarchy)).ToList();
            var drawn = canvas.DrawList.ToList();
            module.Relayout();
            var whole = elements.Where(e => e.Entity.ActiveInHierarchy)
                .Select(e => (e.Name, e.LocalToCanvas, e.Rect, e.ScreenRotation, e.AlphaInHierarchy)).ToList();
            Assert.Equal(whole, placed);
            Assert.Equal(canvas.DrawList, drawn);
        }
    }
}

static class RectTestExtensions
{
    public static RectTransform GetChild(this RectTransform rect) => rect.Transform.GetChild(0).Entity.GetComponent<RectTransform>()!;
}
