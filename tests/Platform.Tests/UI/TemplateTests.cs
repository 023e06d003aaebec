/*
 * Checks that cloning a template with a world canvas health bar gives each clone its own widgets,
 * layout and draw list. The template is built first, then cloned twice, and different slider
 * values show whether the clones affect each other.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.UiTests;

public class TemplateTests : UiFixture
{
    [Fact]
    public void Cloned_health_bars_own_their_widgets_and_lay_out_apart()
    {
        var template = Entity.CreateTemplate("Enemy");
        var barRoot = Entity.CreateTemplate("Bar", template);
        barRoot.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        barRoot.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 30f);
        barRoot.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var background = UI.CreateInTemplate<Image>("Background", barRoot, i => i.RectTransform.Stretch());
        var fill = UI.CreateInTemplate<Image>("Fill", background.Entity, i => i.RectTransform.Stretch());
        var slider = barRoot.AddComponent<Slider>();
        // This reference points inside the template, so cloning has to redirect it to each clone's
        // own Fill; otherwise both sliders would resize the same rectangle.
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;

        var first = Entity.Instantiate(template, new Vector3(-3f, 0f, 0f), Quaternion.Identity);
        var second = Entity.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        var firstSlider = first.GetComponentInChildren<Slider>()!;
        var secondSlider = second.GetComponentInChildren<Slider>()!;
        firstSlider.Value = 0.25f;
        secondSlider.Value = 0.75f;

        Assert.NotSame(firstSlider.FillRect, secondSlider.FillRect);
        Assert.Same(first.Transform.Find("Bar/Background/Fill")!.Entity.GetComponent<RectTransform>(), firstSlider.FillRect);
        Assert.Equal(2, UI.WorldCanvases.Count);
        // 0.25 and 0.75 of the 200 wide bar give 50 and 150. No frame is stepped first, so reading
        // Rect must bring the layout up to date.
        Assert.Equal(50f, firstSlider.FillRect!.Rect.Width, 3);
        Assert.Equal(150f, secondSlider.FillRect!.Rect.Width, 3);
        var canvases = UI.WorldCanvases;
        Assert.Equal(2, canvases[0].DrawList.Count);
        Assert.DoesNotContain(canvases[0].DrawList, canvases[1].DrawList.Contains);
        // The second clone stands at (3, 0, 0) and its bar sits 2 higher, so the canvas origin
        // lands on (3, 2, 0).
        var anchor = canvases[1].CanvasToWorld(Vector2.Zero);
        Assert.Equal(new Vector3(3f, 2f, 0f), anchor);
    }
}
