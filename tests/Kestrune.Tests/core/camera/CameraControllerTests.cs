/*
 * Exercises the static camera API on a headless engine: which virtual camera is active, how
 * priorities express that, and how a new main target is followed. Three tests use the finished rig
 * from CameraFixture; one assembles a rig by hand so that it can be authored wrongly. Controller
 * state is reached through static members, so each test makes its own engine and rig and disposes
 * the engine at the end.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class CameraControllerTests
{
    [Fact]
    public void CreationRegistersTheRigAndShowsTheFirstCamera()
    {
        using var f = new CameraFixture();
        Assert.Same(f.Controller, CameraController.Instance);
        Assert.Same(f.Controller.SceneObject.GetComponent<Camera>(), CameraController.MainCamera);
        Assert.Equal(CameraType.Start, CameraController.ActiveVirtualCamera!.CameraType);
        // Values come in the order of the virtualCameras array: Start, Main, Tutorial. The shown
        // camera has 100, the others 0.
        Assert.Equal(new[] { 100, 0, 0 }, f.Priorities());
        Assert.False(f.Controller.cameraBrain!.Enabled);
    }

    [Fact]
    public void EnablingSwitchesPrioritiesAndTheActiveTypeChangesNothing()
    {
        using var f = new CameraFixture();
        CameraController.EnableCamera(CameraType.Main);
        Assert.Equal(new[] { 0, 100, 0 }, f.Priorities());
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);

        // The 7 is a marker. Enabling the type that is already active must return before touching
        // priorities, or it would be reset to 0, as the later switch to Tutorial does.
        f.Camera(CameraType.Start).Priority = 7;
        CameraController.EnableCamera(CameraType.Main);
        Assert.Equal(new[] { 7, 100, 0 }, f.Priorities());

        CameraController.EnableCamera(CameraType.Tutorial);
        Assert.Equal(new[] { 0, 0, 100 }, f.Priorities());
    }

    [Fact]
    public void RoleMissingOrAuthoredTwiceIsLoggedAndTheFirstKept()
    {
        using var h = Testing.HeadlessHarness.CreateEngine();
        // Kept inactive until the fields below are filled, because the controller reads them when
        // it is activated.
        var root = SceneObject.CreateInactive("Rig");
        root.AddComponent<Camera>();
        var controller = root.AddComponent<CameraController>();
        var first = new SceneObject("A").AddComponent<VirtualCamera>();
        var second = new SceneObject("B").AddComponent<VirtualCamera>();
        controller.firstCamera = CameraType.Main;
        controller.virtualCameras = new[]
        {
            new VirtualCameraCase { cameraType = CameraType.Main, virtualCamera = first },
            new VirtualCameraCase { cameraType = CameraType.Main, virtualCamera = second },
        };
        root.SetActive(true);
        Assert.True(h.Log.Contains("a second Main virtual camera is ignored"));
        Assert.Same(first, CameraController.GetCamera(CameraType.Main)!.VirtualCamera);
        Assert.Equal(100, first.Priority);

        // Asking for a role with no camera logs a message and leaves Main active.
        CameraController.EnableCamera(CameraType.Tutorial);
        Assert.True(h.Log.Contains("there is no Tutorial virtual camera"));
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.Null(CameraController.GetCamera(CameraType.Start));
    }

    [Fact]
    public void NewMainTargetIsFollowedByEveryCameraAndShownWithoutABlend()
    {
        using var f = new CameraFixture();
        CameraController.EnableCamera(CameraType.Main);
        f.Step(5);
        var player = new SceneObject("Player");
        // Far from the origin, so a blend or slow follow would still be well short of the target
        // after the single frame stepped below.
        player.Transform.Position = new Vector3(40f, 0f, 25f);
        CameraController.SetMainTarget(player.Transform);

        Assert.Same(player.Transform, CameraController.MainTarget);
        Assert.All(f.Controller.virtualCameras, c =>
        {
            Assert.Same(player.Transform, c.VirtualCamera!.Follow);
            Assert.Same(player.Transform, c.VirtualCamera.LookAt);
        });
        Assert.True(f.Controller.cameraBrain!.Enabled);
        f.Step();
        var expected = player.Transform.Position + f.Camera(CameraType.Main).FollowOffset;
        Assert.True(Vector3.Distance(expected, f.Controller.Transform.Position) < 0.01f, $"camera at {f.Controller.Transform.Position}");
        Assert.False(f.Controller.cameraBrain.IsBlending);
    }
}
