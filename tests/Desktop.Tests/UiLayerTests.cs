/*
 * Checks which world canvases UiLayer keeps for a camera and how it sorts them. The constructor
 * hangs a camera 20 units up, looking straight down on a portrait screen, so a bar's height sets
 * its depth and its x and z set its place on the screen. Bar creates the canvases, and Placed
 * builds the view afresh and returns the surviving names in drawing order.
 */
using System.Numerics;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Desktop.UiDrawing;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>Which world canvases (health bars, damage numbers) the UI draws, and in which order.</summary>
public sealed class UiLayerTests : IDisposable
{
    readonly Scenario _host = new(Content.Setup.ContentInstallers.All);
    readonly UiLayer _layer = new();
    readonly Camera _camera;

    public UiLayerTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var entity = Entity.Create("Camera");
        entity.Transform.Position = new Vector3(0f, 20f, 0f);
        // The view runs along Y, so Z has to serve as the up direction.
        entity.Transform.Rotation = VectorMath.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _camera = entity.AddComponent<Camera>();
    }

    public void Dispose()
    {
        _layer.Dispose();
        _host.Dispose();
    }

    static Canvas Bar(string name, Vector3 at)
    {
        var canvas = UI.CreateCanvas(name, mode: CanvasRenderMode.WorldSpace);
        canvas.RectTransform.SizeDelta = new Vector2(150f, 30f);
        canvas.Transform.Position = at;
        // Makes the bar 1.5 by 0.3 units.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        return canvas;
    }

    string[] Placed()
    {
        var view = new RenderView(_camera, _camera.WorldToCameraMatrix, _camera.ProjectionMatrix, Screen.Width, Screen.Height);
        return _layer.PlaceWorldCanvases(UI.WorldCanvases, view).ToArray().Select(p => p.Canvas.Name).ToArray();
    }

    [Fact]
    public void Bars_off_the_screen_or_behind_the_camera_are_left_out_and_the_rest_go_far_first()
    {
        // At 20 units below the camera the screen spans about ±5.2 across and ±9.3 along.
        Bar("middle", Vector3.Zero);
        Bar("raised", new Vector3(1f, 4f, 1f));
        // Its centre is outside, but its left end, at 5.6 - 0.75 = 4.85, is on the screen.
        Bar("at the edge", new Vector3(5.6f, 0f, 0f));
        Bar("beside the screen", new Vector3(8f, 0f, 0f));
        Bar("past the top", new Vector3(0f, 0f, 11f));
        Bar("above the camera", new Vector3(0f, 25f, 0f));
        Bar("far down", new Vector3(0f, -10f, 3f));

        // Depths are 30, 20, 20 and 16. Depth counts along the view and not as straight distance,
        // which would put "at the edge" before "middle".
        Assert.Equal(["far down", "middle", "at the edge", "raised"], Placed());
    }
}
