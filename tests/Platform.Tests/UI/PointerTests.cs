/*
 * Exercises pointer input on a screen canvas: which graphic a point hits, which handler gets the
 * down, drag, up and click that follow, and how buttons, toggles and sliders respond. Tests build
 * a canvas through the fixture, drive Pointer or call the widgets directly, then check the
 * resulting state. Recorder and FloatingStick are handler components added to elements under test;
 * pointer events call them and they keep what they received for the assertions. Screen positions
 * are in pixels with y growing downwards, while sizes and offsets are in canvas units, two to a
 * pixel.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.UiTests;

public class PointerTests : UiFixture
{
    /// <summary>
    /// Takes four kinds of event into one list, so a test can check the order between them as well
    /// as their content. Down and up log the position, but a drag logs the move since the previous
    /// position.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Null until the first down and overwritten by each later one. PointerPress is the entity
        /// that took the press and PressedGraphic the graphic that was hit; they belong to
        /// different entities when the event bubbled up from a child.
        /// </summary>
        public Entity? LastPress;
        public Graphic? LastPressedGraphic;

        public void OnPointerDown(PointerEventData e)
        {
            LastPress = e.PointerPress;
            LastPressedGraphic = e.PressedGraphic;
            Events.Add($"down {e.Position.X},{e.Position.Y}");
        }

        public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.Position.X},{e.Position.Y}");
        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.Delta.X},{e.Delta.Y}");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    [Fact]
    public void Raycast_picks_the_topmost_element_that_takes_the_pointer()
    {
        // Both images fill the canvas, so sibling order alone decides the hit: Front was added
        // later and lies on top.
        var hud = UI.CreateCanvas("Hud");
        var back = UI.Create<Image>("Back", hud);
        back.RectTransform.Stretch();
        var front = UI.Create<Image>("Front", hud);
        front.RectTransform.Stretch();
        var centre = new Vector2(270f, 480f);

        Assert.Same(front, UI.Raycast(centre));
        Assert.Null(UI.Raycast(new Vector2(-5f, 480f)));

        var group = front.Entity.AddComponent<CanvasGroup>();
        // Front is ruled out in three ways, each undone before the next, so that a single setting
        // accounts for each fall back to Back.
        group.Interactable = false;
        Assert.Same(back, UI.Raycast(centre));
        group.Interactable = true;
        group.BlocksRaycasts = false;
        Assert.Same(back, UI.Raycast(centre));
        group.BlocksRaycasts = true;
        front.RaycastTarget = false;
        Assert.Same(back, UI.Raycast(centre));
        front.RaycastTarget = true;

        // A canvas sorted higher gets the pointer first, even though it was made earlier... or later.
        var popup = UI.CreateCanvas("Popup", sortOrder: 5);
        var dialog = UI.Create<Image>("Dialog", popup);
        Assert.Same(dialog, UI.Raycast(centre));
        // At 5 the popup is ahead of the HUD; at -1 it drops behind it, and the hit returns to
        // Front.
        popup.SortOrder = -1;
        Assert.Same(front, UI.Raycast(centre));

        // Hidden parents take their children out of reach.
        front.Entity.SetActive(false);
        Assert.Same(back, UI.Raycast(centre));
    }

    [Fact]
    public void Down_drag_and_up_reach_the_pressed_handler_and_drag_stays_with_it()
    {
        var hud = UI.CreateCanvas("Hud");
        // A fully transparent image still takes the pointer, so it works as an invisible touch
        // area.
        var pad = UI.Create<Image>("Pad", hud, i => i.Color = Color.Clear);
        pad.RectTransform.Place(new Vector2(0f, 1f), new Vector2(400f, 400f), Vector2.Zero); // bottom-left, 200 px square
        var recorder = pad.Entity.AddComponent<Recorder>();
        var other = UI.Create<Image>("Other", hud);
        other.RectTransform.Place(new Vector2(1f, 0f), new Vector2(400f, 400f), Vector2.Zero);
        var otherRecorder = other.Entity.AddComponent<Recorder>();

        // The pad covers x 0 to 200 and y 760 to 960, so this press lands on it. Other covers x
        // 340 to 540 and y 0 to 200, which is where the pointer ends up.
        Pointer.Down(new(100f, 900f));
        Assert.Same(pad.Entity, recorder.LastPress);
        Pointer.MoveTo(new(110f, 890f)); // past the 3 px threshold
        Pointer.MoveTo(new(500f, 50f)); // over the other element: the drag stays with the pad
        Pointer.Up(new(500f, 50f));

        // Each delta counts from the previous position: 500 - 110 = 390 and 50 - 890 = -840. The
        // up also goes to the pad, and no click follows a press that was dragged away.
        Assert.Equal(["down 100,900", "drag 10,-10", "drag 390,-840", "up 500,50"], recorder.Events);
        Assert.Empty(otherRecorder.Events);

        // Down and up on the same element is a click, even within a single frame.
        recorder.Events.Clear();
        Pointer.Press(new Vector2(50f, 950f));
        // Two pixels is under the drag threshold, so the press still counts as a click. The Step
        // below handles all three calls and must run before the events are read.
        Pointer.Move(new Vector2(52f, 950f));
        Pointer.Release();
        Scenario.Step();
        Assert.Equal(["down 50,950", "up 52,950", "click"], recorder.Events);
    }

    [Fact]
    public void Events_bubble_from_a_child_graphic_to_the_nearest_handler_and_small_moves_are_not_drags()
    {
        var hud = UI.CreateCanvas("Hud");
        var area = UI.CreateElement("Area", hud.Transform);
        area.Stretch();
        // Area has a handler but no graphic, and Icon a graphic but no handler. The hit is
        // therefore found on Icon, and the event climbs to Area.
        var recorder = area.Entity.AddComponent<Recorder>();
        var icon = UI.Create<Image>("Icon", area);

        Pointer.Down(new(270f, 480f));
        // One pixel on each axis is about 1.4 px in all, below the 3 px threshold.
        Pointer.MoveTo(new(271f, 481f));
        Pointer.Up(new(271f, 481f));

        Assert.Equal(["down 270,480", "up 271,481", "click"], recorder.Events);
        Assert.Same(icon, recorder.LastPressedGraphic);
        Assert.Same(area.Entity, recorder.LastPress);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_of_a_rectangle()
    {
        var hud = UI.CreateCanvas("Hud");
        var ring = UI.CreateElement("Ring", hud.Transform);
        // 300 units are 150 px, so the ring spans x 245 to 395 and y 405 to 555 on screen.
        ring.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(100f, 0f), new Vector2(0.5f, 0.5f));
        // Its centre is at (270 + 50, 480) px; local units are twice the pixels.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(ring, new Vector2(320f, 480f), out var local));
        AssertNear(Vector2.Zero, local);
        // The offset from the centre is (75, -50) px, doubled to (150, -100) units. An x of 150 is
        // exactly half the width: the edge itself counts as inside, and one pixel further does
        // not.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(ring, new Vector2(395f, 430f), out local));
        AssertNear(new Vector2(150f, -100f), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(ring, new Vector2(395f, 430f)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(ring, new Vector2(396f, 430f)));

        // Turned a quarter clockwise: a point below the centre lies along the ring's own +x.
        ring.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The point is 50 px below the centre, or (0, 100) in unturned units; undoing the quarter
        // turn gives (100, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(ring, new Vector2(320f, 530f), out local));
        AssertNear(new Vector2(100f, 0f), local, 0.05f);

        // Collapsed to nothing, or in a world canvas: no conversion.
        ring.Transform.LocalScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(ring, new Vector2(320f, 480f), out _));
        var world = Entity.Create("World");
        world.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var panel = UI.CreateElement("Panel", world.Transform);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, Vector2.Zero, out _));
    }

    /// <summary>
    /// Shows, moves and measures within one callback, with no frame in between. Stick and Ring must
    /// be assigned before the first press, since OnPointerDown uses both.
    /// </summary>
    sealed class FloatingStick : Component, IPointerDownHandler
    {
        public RectTransform Stick = null!;
        public RectTransform Ring = null!;
        public Vector2 LocalAtPress;

        public void OnPointerDown(PointerEventData e)
        {
            Stick.Entity.SetActive(true);
            Stick.SetScreenPosition(e.Position);
            // Ring is a child of Stick, so the result is right only if the activation and move
            // above already count in its position.
            RectTransformUtility.ScreenPointToLocalPointInRectangle(Ring, e.Position, out LocalAtPress);
        }
    }

    [Fact]
    public void An_element_moved_and_shown_inside_a_handler_converts_points_at_its_new_place()
    {
        var hud = UI.CreateCanvas("Hud");
        var area = UI.Create<Image>("Area", hud, i => i.Color = Color.Clear);
        area.RectTransform.Stretch();
        var stick = UI.CreateElement("Stick", area.Transform);
        // The stick starts at (270, 810) px: half way across and 300 units, or 150 px, above the
        // bottom edge.
        stick.Place(new Vector2(0.5f, 1f), new Vector2(10f, 10f), new Vector2(0f, -300f), new Vector2(0.5f, 0.5f));
        var ring = UI.CreateElement("Ring", stick.Transform);
        ring.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        stick.Entity.SetActive(false);
        // The handler sits on Area, which stays active and fills the canvas, because the hidden
        // stick could not take the press itself.
        var handler = area.Entity.AddComponent<FloatingStick>();
        handler.Stick = stick;
        handler.Ring = ring;

        Pointer.Down(new(120f, 700f));

        // The press becomes the ring's centre, hence zero. Measured against the old place, the
        // result would be ((120 - 270) * 2, (700 - 810) * 2) = (-300, -220).
        AssertNear(Vector2.Zero, handler.LocalAtPress, 0.01f);
        AssertNear(new Vector2(120f, 700f), ring.ScreenRect.Center);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_tint_their_graphic()
    {
        var hud = UI.CreateCanvas("Hud");
        var image = UI.Create<Image>("Button", hud);
        var button = image.Entity.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Pointer.Down(new(270f, 480f));
        // The button tints the image on its own entity without being given a target.
        Assert.Equal(button.Colors.Pressed, image.Tint);
        Pointer.Up(new(270f, 480f));
        Assert.Equal(1, clicks);
        Assert.Equal(button.Colors.Normal, image.Tint);

        // Released elsewhere: no click.
        Pointer.Down(new(270f, 480f));
        Pointer.Up(new(10f, 10f));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Pointer.Down(new(270f, 480f));
        Pointer.Up(new(270f, 480f));
        Assert.Equal(1, clicks);
        Assert.Equal(button.Colors.Disabled, image.Tint);

        // A non-interactable group above lets the pointer through and greys the button out.
        button.Interactable = true;
        hud.Entity.AddComponent<CanvasGroup>().Interactable = false;
        Pointer.Down(new(270f, 480f));
        Pointer.Up(new(270f, 480f));
        Assert.Equal(1, clicks);
        Assert.Equal(button.Colors.Disabled, image.Tint);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_sliders_clamp_and_place_their_fill()
    {
        var hud = UI.CreateCanvas("Hud");
        var groupEntity = UI.CreateElement("Tabs", hud.Transform);
        var group = groupEntity.Entity.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by its lambdas, so without this copy each
            // listener would report 3.
            var index = i;
            var background = UI.Create<Image>($"Tab{i}", groupEntity);
            var mark = UI.Create<Image>("Mark", background);
            toggles[i] = background.Entity.AddComponent<Toggle>(t =>
            {
                t.Group = group;
                t.Checkmark = mark;
            });
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
        }
        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        // The toggle being replaced reports off before the new one reports on, so a listener
        // following along sees a moment with none on, but not one with two.
        Assert.Equal(["0:True", "0:False", "2:True"], changes);
        Assert.Same(toggles[2], group.ActiveToggle);
        Assert.Equal(0f, toggles[0].Checkmark!.WidgetAlpha);
        // The last one on cannot be switched off by a click when switching off is not allowed.
        toggles[2].OnPointerClick(new PointerEventData());
        Assert.True(toggles[2].IsOn);

        var bar = UI.Create<Slider>("Bar", hud);
        var fill = UI.CreateElement("Fill", bar.Transform);
        var values = new List<float>();
        bar.FillRect = fill;
        bar.OnValueChanged.AddListener(values.Add);
        // Range and rounding are set before the values, because each assignment is rounded and
        // clamped as it is made.
        bar.MaxValue = 10f;
        bar.WholeNumbers = true;
        bar.Value = 3.4f;
        bar.Value = 12f;
        bar.Value = 10f;
        bar.SetValueWithoutNotify(-1f);
        // 3.4 rounds to 3 and 12 is clamped to 10, and both are reported. Assigning 10 again
        // changes nothing and stays silent. The -1 is clamped to 0, but SetValueWithoutNotify
        // keeps it out of the list.
        Assert.Equal([3f, 10f], values);
        Assert.Equal(0f, bar.Value);
        bar.Value = 3f;
        // The fill is sized through its right anchor: 3 on a range of 0 to 10 is 0.3 of the bar's
        // width.
        Assert.Equal(new Vector2(0.3f, 1f), fill.AnchorMax);
    }
}
