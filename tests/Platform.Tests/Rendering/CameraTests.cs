/*
 * Checks the camera's mapping between world and screen, the depth range of its projection and the
 * choice of the main camera. Each test runs on a new headless host and a 540 by 960 screen, both
 * set up before its body starts. TopDown builds a tagged camera looking at the ground, and tests
 * that need a slanted view replace its rotation afterwards. Expected values come from simple
 * geometry, such as half the screen size or the camera's height, so a failure points at the
 * mapping itself.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// screen size is written.
    /// </summary>
    readonly HeadlessHost _host = new();

    public CameraTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The main-camera test relies on the tag set here, while the mapping tests only use the
    /// returned camera.
    /// </summary>
    static Camera TopDown(Vector3 position)
    {
        var entity = Entity.Create("Camera");
        entity.Tag = Camera.MainCameraTag;
        entity.Transform.Position = position;
        // Looking straight down with the screen's up towards +z.
        entity.Transform.Rotation = VectorMath.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        return entity.AddComponent<Camera>();
    }

    [Fact]
    public void Top_down_view_keeps_the_worlds_handedness_on_screen()
    {
        var camera = TopDown(new Vector3(0f, 20f, 0f));
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // Half of 540 by 960. Z is the distance in front of the camera, 20 here because it hangs
        // 20 above the origin.
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(20f, centre.Z, 3);

        var right = camera.WorldToScreenPoint(new Vector3(3f, 0f, 0f));
        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f));
        // The margin of 10 pixels keeps a mere rounding difference from passing as the right
        // direction.
        Assert.True(right.X > centre.X + 10f, "+x must appear on the right of the screen");
        Assert.Equal(centre.Y, right.Y, 3);
        Assert.True(ahead.Y < centre.Y - 10f, "+z must appear towards the top of the screen (y down)");
        Assert.Equal(centre.X, ahead.X, 3);

        // A positive yaw turns +z towards +x: on screen from the top towards the right.
        var turned = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(0f, 0f, 3f), VectorMath.Euler(0f, 30f, 0f)));
        Assert.True(turned.X > centre.X && turned.Y < centre.Y);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 0f, -7f)]
    [InlineData(-6f, 1.5f, 9f)]
    [InlineData(2f, 3f, 2f)]
    public void Screen_point_ray_passes_through_the_projected_world_point(float x, float y, float z)
    {
        var camera = TopDown(new Vector3(0f, 18f, -9f));
        // Tilting and turning the camera makes the rays oblique, so swapped axes can't cancel out
        // as they might in a straight-down view.
        camera.Transform.Rotation = VectorMath.Euler(62f, 15f, 0f);
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        // A positive depth proves the point lies in front; the round trip below means nothing for
        // a point behind the camera.
        Assert.True(screen.Z > 0f);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = world - ray.Origin;
        // The dot product gives the distance along the ray to the point nearest the world
        // position, which holds only while Direction has unit length. If the ray passes through
        // the position, that nearest point is the position itself.
        var along = Vector3.Dot(toPoint, ray.Direction);
        Assert.Equal(0f, (ray.GetPoint(along) - world).Length(), 3);
        // The depth in screen.Z goes back in with the pixel position, as a pixel alone fixes a ray
        // and not a point.
        Assert.Equal(world.X, camera.ScreenToWorldPoint(screen).X, 3);
        Assert.Equal(world.Z, camera.ScreenToWorldPoint(screen).Z, 3);
    }

    [Fact]
    public void Projection_matrix_agrees_with_the_screen_mapping_and_depth_range()
    {
        var camera = TopDown(new Vector3(1f, 15f, -4f));
        camera.Transform.Rotation = VectorMath.Euler(55f, -20f, 0f);
        var world = new Vector3(3f, 0.5f, 2f);
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        Assert.True(clip.W > 0f);
        var viewport = camera.WorldToViewportPoint(world);
        // After division by W the coordinates run from -1 to 1, and the viewport from 0 to 1. Y is
        // flipped because the viewport counts downwards: a clip ratio of 1 becomes 0, the top
        // edge.
        Assert.Equal(viewport.X, (clip.X / clip.W + 1f) * 0.5f, 4);
        Assert.Equal(viewport.Y, (1f - clip.Y / clip.W) * 0.5f, 4);

        // View space looks along +z here, so points at the two clip distances must land on the
        // ends of the depth range, -1 and 1.
        var near = Vector4.Transform(new Vector4(0f, 0f, camera.NearClipPlane, 1f), camera.ProjectionMatrix);
        var far = Vector4.Transform(new Vector4(0f, 0f, camera.FarClipPlane, 1f), camera.ProjectionMatrix);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void Screen_size_changes_the_mapping_and_points_behind_have_negative_depth()
    {
        var camera = TopDown(new Vector3(0f, 10f, 0f));
        // The size changes after the camera was created, so the mapping has to follow the current
        // screen: 1080 / 2 = 540 and 1920 / 2 = 960.
        Screen.Width = 1080;
        Screen.Height = 1920;
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 0f));
        Assert.Equal(540f, centre.X, 3);
        Assert.Equal(960f, centre.Y, 3);
        // The camera looks down from height 10, which puts a point at height 30 behind it.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 30f, 0f)).Z < 0f);
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one_and_forgets_disabled_ones()
    {
        var plain = Entity.Create("Plain").AddComponent<Camera>();
        // With no tagged camera present, an untagged one serves as the main camera.
        Assert.Same(plain, Camera.Main);
        var tagged = TopDown(Vector3.One);
        Assert.Same(tagged, Camera.Main);
        // Disabling counts at once, with no frame in between; the destroyed camera further down is
        // checked only after a frame has run.
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        Entity.Destroy(plain.Entity);
        _host.StepFrames(1);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Ground_intersection_of_a_ray()
    {
        var ray = new Ray(new Vector3(0f, 10f, 0f), Vector3.Normalize(new Vector3(1f, -1f, 0f)));
        Assert.True(ray.IntersectGround(0f, out var hit));
        // The ray falls at 45 degrees, so dropping 10 units also carries it 10 units along x.
        Assert.Equal(10f, hit.X, 3);
        // Starting at height 1 and pointing up, this ray has the ground only behind it, which must
        // not count as a hit.
        Assert.False(new Ray(Vector3.One, Vector3.UnitY).IntersectGround(0f, out _));
    }
}
