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
