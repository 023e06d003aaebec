/*
 * Checks that a running scene of tweens, layout, pointer input and draw list reads allocates no
 * managed memory per frame once it has warmed up. The test builds a HUD and a set of endlessly
 * looping tweens, runs 120 full frames through the local Frame function, then drives the input, UI
 * and tween modules directly for 300 passes between two readings of the thread's allocation
 * counter. Warm-up must come before the first reading, since buffers and pools may still grow
 * then. The frame counter carries on from one loop to the next, so the pointer keeps moving.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Tweening;

// Counts allocations, which shared pools and locks grown by tests beside it would add to.
[Collection(ProcessWideState.Name)]
public class SteadyStateAllocationTests
{
    /// <summary>
    /// Takes the pointer events on the full-screen area, so that the measured passes route a drag
    /// to a real handler. It stores a value type and so allocates nothing itself.
    /// </summary>
    sealed class Stick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public Vector2 Last;
        public void OnPointerDown(PointerEventData e) => Last = e.Position;
        public void OnDrag(PointerEventData e) => Last = e.Position;
        public void OnPointerUp(PointerEventData e) => Last = Vector2.Zero;
    }

    [Fact]
    public void Tweens_layout_pointer_routing_and_reading_the_draw_model_allocate_nothing_per_frame()
    {
        using var game = new Scenario();
        var hud = UI.CreateCanvas("Hud");
        // The clear colour keeps the area invisible, while the image gives the pointer something
        // to hit.
        var area = UI.Create<Image>("Area", hud, i => i.Color = Color.Clear);
        area.RectTransform.Stretch();
        area.Entity.AddComponent<Stick>();
        var list = UI.CreateElement("List", hud.Transform);
        list.Entity.AddComponent<VerticalLayoutGroup>().ChildControlWidth = true;
        for (var i = 0; i < 5; i++)
        {
            var row = UI.Create<Image>($"Row{i}", list, r => r.Type = ImageType.Filled);
            // The colour tag splits the text into differently coloured runs, which gives
            // GetRunColor work in the warm-up.
            UI.Create<Label>("Text", row, l => l.Text = $"<color=red>{i}</color> kills");
            row.Entity.AddComponent<Button>();
            row.TweenFill(0f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
        var panelGroup = list.Entity.AddComponent<CanvasGroup>();
        panelGroup.TweenAlpha(0.2f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        var mover = Entity.Create("Mover").Transform;
        // Combines appended, joined and callback parts in one endless loop of 0.9 s, so rewinding
        // is measured too.
        Tweens.Sequence()
            .Append(mover.TweenPosition(new Vector3(3f, 0f, 0f), 0.4f))
            .Join(mover.TweenRotation(new Vector3(0f, 90f, 0f), 0.4f))
            .Append(mover.TweenJump(Vector3.Zero, 1f, 2, 0.5f))
            .AppendCallback(() => { })
            .SetLoops(-1);
        var volume = 1f;
        // The two lambdas and their closure are created once here, before counting starts.
        Tweens.To(() => volume, v => volume = v, 0f, 0.3f).SetLoops(-1, LoopType.Yoyo);

        var input = game.Input;
        var frame = 0;
        // A finger held down and circling, as on the joystick.
        game.Pointer.Press(new Vector2(310f, 700f));
        void Frame()
        {
            frame++;
            // The circle has its centre at (270, 700) and a radius of 40, so it starts close to
            // the press point at X 310.
            game.Pointer.Move(new Vector2(270f + 40f * MathF.Cos(frame * 0.1f), 700f + 40f * MathF.Sin(frame * 0.1f)));
            game.Step();
            foreach (var canvas in UI.ScreenCanvases)
            {
                var items = canvas.DrawList;
                for (var i = 0; i < items.Count; i++)
                {
                    // Reads what a renderer would need from each item, so values worked out on
                    // demand are also exercised before counting.
                    var g = items[i];
                    _ = g.RectTransform.ScreenRect;
                    _ = g.DrawColor;
                    if (g is Label label)
                    {
                        _ = label.DisplayText;
                        for (var r = 0; r < label.Runs.Count; r++) _ = label.GetRunColor(label.Runs[r]);
                    }
                    else if (g is Image image) _ = image.GetFilledRect();
                }
            }
        }

        for (var i = 0; i < 120; i++) Frame();
        var ui = UI.Module;
        var tweens = Tweens.Module;
        // The counter covers the current thread alone, so allocations by other threads do not show
        // up in the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            frame++;
            game.Pointer.Move(new Vector2(270f + 40f * MathF.Cos(frame * 0.1f), 700f));
            input.Latch();
            ui.ProcessInput();
            // 300 passes of 1/60 s make 5 s of animation, enough for each looping tween above to
            // turn round or restart several times.
            tweens.Animate(1f / 60f, 1f / 60f);
            ui.Draw();
            var items = hud.DrawList;
            // Indexing creates no enumerator, so the reading loop cannot add to the count.
            for (var k = 0; k < items.Count; k++)
            {
                _ = items[k].RectTransform.ScreenRect;
                _ = items[k].DrawColor;
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
