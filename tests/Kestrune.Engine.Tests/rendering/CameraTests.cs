/*
 * Checks the camera's conversions between world and screen, and which camera counts as the main
 * one. MakeCamera gives a tagged camera above and behind the origin, looking at it, and the
 * expected pixels assume the harness's default 1280 by 720 screen.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class CameraTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();

    public void Dispose() => harness.Dispose();

    private static Camera MakeCamera()
    {
        var obj = new SceneObject("cam") { Tag = Camera.MAIN_CAMERA_TAG };
        var cam = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(0f, 10f, -10f);
        obj.Transform.LookAt(Vector3.Zero);
        return cam;
    }

    [Fact]
    public void The_looked_at_point_is_the_screen_centre_and_right_is_right()
    {
        var cam = MakeCamera();
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Z is the depth in front of the camera: √(10² + 10²), about 14.14.
        Assert.Equal(MathF.Sqrt(200f), centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f)).X > 640f);
        // Screen y grows downwards, so a higher point has a smaller value.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 0f)).Y < 360f);
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(1200f, 650f)]
    [InlineData(640f, 10f)]
    public void A_ray_through_a_screen_point_projects_back_onto_it(float x, float y)
    {
        var cam = MakeCamera();
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Any distance along the ray would do, as all its points share one pixel.
        var p = cam.WorldToScreenPoint(ray.GetPoint(7f));
        Assert.Equal(x, p.X, 1);
        Assert.Equal(y, p.Y, 1);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, 5f));
        Assert.Equal(5f, cam.WorldToScreenPoint(world).Z, 3);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_forgets_disabled_ones()
    {
        var other = new SceneObject("other").AddComponent<Camera>();
        // With no tagged camera, an untagged one is used.
        Assert.Same(other, Camera.Main);
        var main = MakeCamera();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(other, Camera.Main);
        Screen.Set(1000, 500);
        // The aspect follows the screen size: 1000 / 500 = 2.
        Assert.Equal(2f, other.Aspect);
    }
}
