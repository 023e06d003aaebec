/*
 * Tests UI layout by comparing screen rectangles with hand-worked numbers: anchors, canvas
 * scaling, transforms, draw order, layout groups and world-space canvases. The UiFixture base
 * supplies the Box helper and the tolerant rectangle and point checks. The window starts at
 * 540×960 against a reference of 1080×1920, so one canvas unit is half a pixel unless a test
 * changes that. Y grows downwards on screen. Reading a rectangle or draw list gives an up-to-date
 * result, and UI.ForceLayout is called where a pass must run at a known point.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.UiTests;

public class LayoutTests : UiFixture
{
    [Fact]
    public void Anchored_elements_follow_the_window_size_and_relayout_after_a_resize()
    {
        var canvas = UI.CreateCanvas("Hud");
        // Top-right corner badge, 20 units in from the right and 30 down.
        var badge = Box("Badge", canvas, new Vector2(1f, 0f), new Vector2(200f, 100f), new Vector2(-20f, 30f));
        // A bar stretched along the bottom with 40-unit side margins, 120 high.
        var bar = UI.CreateElement("Bar", canvas.Transform);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        // On a stretched axis SizeDelta is added to the anchored span: 1080 - 80 = 1000 units
        // wide, which is 500 px. The Y anchors coincide, so 120 is the plain height.
        bar.SizeDelta = new Vector2(-80f, 120f);
        bar.AnchoredPosition = Vector2.Zero;

        // 540×960 is exactly half the 1080×1920 reference.
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        AssertRect(new Rect(430f, 15f, 100f, 50f), badge.ScreenRect);
        AssertRect(new Rect(20f, 900f, 500f, 60f), bar.ScreenRect);

        // A square window blends the width ratio (1) and height ratio (0.5625) to 0.75; the canvas is 1440 units wide.
        Screen.Width = 1080;
        Screen.Height = 1080;
        // The blend is the geometric mean, sqrt(1 × 0.5625) = 0.75; a plain average would give
        // about 0.78.
        Assert.Equal(0.75f, canvas.ScaleFactor, 4);
        // The right edge is 1080 - 20 × 0.75 = 1065, and 1065 - 150 = 915.
        AssertRect(new Rect(915f, 22.5f, 150f, 75f), badge.ScreenRect);
        AssertRect(new Rect(30f, 990f, 1020f, 90f), bar.ScreenRect);
    }

    /// <summary>
    /// 1080×960 gives a width ratio of 1 and a height ratio of 0.5, so the two extremes of the
    /// match value are told apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 1080, 960, 1f)] // width decides
    [InlineData(1f, 1080, 960, 0.5f)] // height decides
    [InlineData(0.5f, 540, 960, 0.5f)]
    public void Scale_factor_matches_width_or_height(float match, int width, int height, float expected)
    {
        var canvas = UI.CreateCanvas("C");
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ComputeScaleFactor(width, height), 4);
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot_and_carry_to_children()
    {
        var canvas = UI.CreateCanvas("C");
        canvas.MatchWidthOrHeight = 0f;
        var panel = Box("Panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), Vector2.Zero);
        var child = Box("Child", panel, new Vector2(1f, 0.5f), new Vector2(20f, 20f), Vector2.Zero);
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // Screen centre (270, 480); the panel is 200×100 units × 2 × 0.5 px.
        AssertRect(new Rect(170f, 430f, 200f, 100f), panel.ScreenRect);
        // The child's anchor is the panel's right-middle point: 100 units × 2 × 0.5 = 100 px right
        // of the centre at 270.
        AssertNear(new Vector2(370f, 480f), child.ScreenPosition);

        // A quarter turn clockwise puts the right-middle child below the centre (y down).
        panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        AssertNear(new Vector2(270f, 580f), child.ScreenPosition, 0.05f);
        Assert.Equal(90f, child.ScreenRotation, 2);
        // For a turned element ScreenRect is the upright box around it, so width and height change
        // places about the same centre.
        AssertRect(new Rect(220f, 380f, 100f, 200f), panel.ScreenRect, 0.05f);
    }

    [Fact]
    public void Draw_lists_follow_hierarchy_order_and_canvases_sort_order_with_group_alpha_multiplied()
    {
        // Created before the bottom canvas, so the expected order can come from sortOrder and not
        // from creation order.
        var top = UI.CreateCanvas("Top", sortOrder: 10);
        var bottom = UI.CreateCanvas("Bottom", sortOrder: -5);
        var back = UI.Create<Image>("Back", bottom);
        var panel = UI.Create<Image>("Panel", top);
        panel.Entity.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = UI.Create<Image>("Icon", panel, i => i.Color = new Color(1f, 0f, 0f, 0.8f));
        icon.Entity.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var caption = UI.Create<Label>("Caption", panel);
        var hidden = UI.Create<Image>("Hidden", panel);
        hidden.Entity.SetActive(false);

        Assert.Equal([bottom, top], UI.ScreenCanvases);
        Assert.Equal([back], bottom.DrawList);
        Assert.Equal([panel, icon, caption], top.DrawList);
        // The panel's group, the icon's own group and the colour's alpha multiply to 0.2. The
        // caption has just the panel's 0.5.
        Assert.Equal(0.5f * 0.5f * 0.8f, icon.DrawColor.A, 4);
        Assert.Equal(0.5f, caption.DrawColor.A, 4);

        caption.Transform.SetAsFirstSibling();
        UI.ForceLayout();
        // A parent is drawn before its children, so moving the caption to first sibling puts it
        // ahead of the icon but still after the panel.
        Assert.Equal([panel, caption, icon], top.DrawList);
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_spacing_and_width_control()
    {
        var canvas = UI.CreateCanvas("C");
        var list = Box("List", canvas, new Vector2(0f, 0f), new Vector2(600f, 1000f), Vector2.Zero);
        list.Pivot = Vector2.Zero;
        var group = list.Entity.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the results show: children start at (10, 20)
        // and are 600 - 10 - 30 = 560 wide.
        group.Padding = new Padding(10f, 30f, 20f, 0f);
        group.Spacing = 10f;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        var a = Box("A", list, Vector2.Zero, new Vector2(50f, 100f), Vector2.Zero);
        var b = Box("B", list, Vector2.Zero, new Vector2(50f, 200f), Vector2.Zero);
        var skipped = Box("Skipped", list, Vector2.Zero, new Vector2(50f, 999f), Vector2.Zero);
        // An inactive child takes neither height nor spacing, so C starts right after B at 130 +
        // 200 + 10 = 340.
        skipped.Entity.SetActive(false);
        var c = Box("C", list, Vector2.Zero, new Vector2(50f, 100f), Vector2.Zero);

        // Canvas units are screen pixels × 2 here, so compare in units via the canvas scale.
        Rect Units(RectTransform rt) => new(rt.ScreenRect.X * 2f, rt.ScreenRect.Y * 2f, rt.ScreenRect.Width * 2f, rt.ScreenRect.Height * 2f);
        AssertRect(new Rect(10f, 20f, 560f, 100f), Units(a), 0.05f);
        AssertRect(new Rect(10f, 130f, 560f, 200f), Units(b), 0.05f);
        AssertRect(new Rect(10f, 340f, 560f, 100f), Units(c), 0.05f);

        // Centred block; uncontrolled children keep the width they are given.
        group.ChildControlWidth = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        // While the group controlled the width it wrote 560 into the children, so their own sizes
        // are set again here.
        a.SizeDelta = new Vector2(50f, 100f);
        b.SizeDelta = new Vector2(50f, 200f);
        // Block is 100 + 200 + 100 + 2×10 = 420 high in 980 available below the 20 top padding.
        AssertRect(new Rect(10f + (560f - 50f) / 2f, 20f + 280f, 50f, 100f), Units(a), 0.05f);
        AssertRect(new Rect(10f + (560f - 50f) / 2f, 20f + 280f + 110f, 50f, 200f), Units(b), 0.05f);
    }

    [Fact]
    public void Horizontal_group_shares_leftover_by_flexible_weight_and_keeps_preferred_sizes_stable()
    {
        var canvas = UI.CreateCanvas("C");
        var row = Box("Row", canvas, new Vector2(0f, 0f), new Vector2(700f, 100f), Vector2.Zero);
        row.Pivot = Vector2.Zero;
        var group = row.Entity.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        group.Spacing = 0f;
        var a = Box("A", row, Vector2.Zero, new Vector2(100f, 10f), Vector2.Zero);
        var b = Box("B", row, Vector2.Zero, new Vector2(100f, 10f), Vector2.Zero);
        b.Entity.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        var c = Box("C", row, Vector2.Zero, new Vector2(100f, 10f), Vector2.Zero);
        c.Entity.AddComponent<LayoutElement>().FlexibleWidth = 3f;

        // The group writes its results into SizeDelta, the same field that gave the starting
        // sizes. Repeated passes show that the written sizes are not taken as new preferred ones,
        // which would change the shares from pass to pass.
        for (var pass = 0; pass < 3; pass++)
        {
            UI.ForceLayout();
            // 400 left over: B takes a quarter, C three quarters; heights fill the row.
            Assert.Equal(new Vector2(100f, 100f), a.SizeDelta);
            Assert.Equal(new Vector2(200f, 100f), b.SizeDelta);
            Assert.Equal(new Vector2(400f, 100f), c.SizeDelta);
            Assert.Equal(new Vector2(100f, 10f), b.PreferredSize);
        }
        // C starts after 100 + 200 = 300 units, which is 150 px.
        Assert.Equal(150f, c.ScreenRect.X, 2);
    }

    [Fact]
    public void Disabling_a_group_leaves_children_in_place_for_a_slide_in()
    {
        var canvas = UI.CreateCanvas("C");
        var panel = Box("Panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(800f, 900f), Vector2.Zero);
        var group = panel.Entity.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 50f;
        group.ChildForceExpandHeight = false;
        var buttons = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            buttons[i] = Box($"Button{i}", panel, Vector2.Zero, new Vector2(600f, 200f), Vector2.Zero);
            buttons[i].Pivot = new Vector2(0.5f, 0.5f);
        }
        UI.ForceLayout();
        var placed = buttons[1].ScreenRect;
        // The position is that of the pivot, here the centre: 200 + 50 + 100 = 350 down and half
        // of 600 across.
        Assert.Equal(new Vector2(300f, 350f), buttons[1].AnchoredPosition);

        // Must come before the move, since an enabled group would place the button again on the
        // next pass.
        group.Enabled = false;
        buttons[1].AnchoredPosition = buttons[1].AnchoredPosition with { X = 430f };
        UI.ForceLayout();
        // Moved right by 130 units (65 px) and nothing else.
        AssertRect(placed with { X = placed.X + 65f }, buttons[1].ScreenRect);
    }

    [Fact]
    public void World_canvas_lays_out_in_its_own_units_and_maps_to_world_space()
    {
        var enemy = Entity.Create("Enemy");
        enemy.Transform.Position = new Vector3(5f, 0f, 2f);
        var barRoot = Entity.Create("HealthBar", enemy.Transform);
        barRoot.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        barRoot.Transform.LocalScale = new Vector3(0.01f);
        // The rect is added after position and scale are set, and the corner check below relies on
        // both still holding.
        var rootRect = barRoot.AddComponent<RectTransform>();
        rootRect.SizeDelta = new Vector2(200f, 40f);
        var canvas = barRoot.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var fill = UI.CreateElement("Fill", barRoot.Transform);
        fill.Stretch();

        Assert.Equal([canvas], UI.WorldCanvases);
        Assert.Empty(UI.ScreenCanvases);
        // In a world canvas the rectangle is in canvas units around the root's pivot, so it does
        // not depend on the window size.
        AssertRect(new Rect(-100f, -20f, 200f, 40f), fill.ScreenRect);
        // Top-left of the bar: left of and above the anchor point.
        var topLeft = canvas.CanvasToWorld(fill.ScreenRect.Min);
        // The corner (-100, -20) scaled by 0.01 is 1 unit left and 0.2 up, because canvas Y points
        // down and world Y up: from (5, 2, 2) to (4, 2.2, 2).
        Assert.True(Vector3.Distance(new Vector3(4f, 2.2f, 2f), topLeft) < 1e-4f, topLeft.ToString());
    }

    [Fact]
    public void A_plain_entity_inside_a_canvas_passes_its_children_through()
    {
        var canvas = UI.CreateCanvas("C");
        // A folder without a RectTransform has no rectangle of its own, so the icon anchors to the
        // canvas around it.
        var folder = Entity.Create("Folder", canvas.Transform);
        var icon = UI.Create<Image>("Icon", folder.Transform);
        icon.RectTransform.Place(new Vector2(1f, 1f), new Vector2(100f, 100f), Vector2.Zero);

        Assert.Contains(icon, canvas.DrawList);
        AssertRect(new Rect(490f, 910f, 50f, 50f), icon.RectTransform.ScreenRect);
        icon.RectTransform.SetScreenPosition(new Vector2(100f, 100f));
        // SetScreenPosition moves the pivot, which is the bottom-right corner here, so the 50 px
        // box ends at (100, 100).
        AssertRect(new Rect(50f, 50f, 50f, 50f), icon.RectTransform.ScreenRect);
    }
}
