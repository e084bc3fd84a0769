/*
 * Follows the camera noise amplitude through a shake, whose arguments are fade-in time, fade-out
 * time, hold time and peak gain. Each test takes the Main camera from the fixture, starts a shake
 * and samples AmplitudeGain at chosen times; two of them start a second shake over the first.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class VirtualCameraCaseTests
{
    [Fact]
    public void ShakeFadesInHoldsAndFadesOut()
    {
        using var f = new CameraFixture(frameTime: 0.02f);
        var main = CameraController.GetCamera(CameraType.Main)!;
        var noise = main.VirtualCamera!.SceneObject.GetComponent<CameraNoise>()!;
        // Timeline: rises to 2 by 0.2 s, holds until 0.7 s, reaches 0 at 1.1 s. Samples fall at
        // 0.1, 0.4, 0.9 and 1.3 s.
        main.Shake(0.2f, 0.4f, 0.5f, 2f);
        f.Harness.RunSeconds(0.1f);
        Assert.InRange(noise.AmplitudeGain, 0.8f, 1.2f);
        f.Harness.RunSeconds(0.3f);
        Assert.Equal(2f, noise.AmplitudeGain);
        f.Harness.RunSeconds(0.5f);
        Assert.InRange(noise.AmplitudeGain, 0.5f, 1.9f);
        f.Harness.RunSeconds(0.4f);
        Assert.Equal(0f, noise.AmplitudeGain);
    }

    [Fact]
    public void SecondShakeDuringTheHoldRestartsTheFadeInFromZero()
    {
        using var f = new CameraFixture(frameTime: 0.02f);
        var main = CameraController.GetCamera(CameraType.Main)!;
        var noise = main.VirtualCamera!.SceneObject.GetComponent<CameraNoise>()!;
        main.Shake(0.1f, 0.1f, 1f, 3f);
        f.Harness.RunSeconds(0.4f);
        Assert.Equal(3f, noise.AmplitudeGain);
        // Captured now because the next Shake replaces the stored tween case.
        var hold = main.ShakeTweenCase.Case;

        main.Shake(1f, 0.1f, 0.1f, 1f);
        Assert.True(hold!.isKilling || !hold.isActive);
        f.Step();
        // One 0.02 s frame of a 1 s fade to 1 gives about 0.02; continuing from 3 would be far
        // above the limit.
        Assert.InRange(noise.AmplitudeGain, 0f, 0.05f);
        f.Harness.RunSeconds(1.5f);
        Assert.Equal(0f, noise.AmplitudeGain);
    }

    [Fact]
    public void ShakeWithoutAHoldStillEndsAtZeroAndCanBeCancelled()
    {
        using var f = new CameraFixture(frameTime: 0.02f);
        var main = CameraController.GetCamera(CameraType.Main)!;
        var noise = main.VirtualCamera!.SceneObject.GetComponent<CameraNoise>()!;
        main.Shake(0.1f, 1f, 0f, 1f);
        f.Harness.RunSeconds(0.2f);
        Assert.NotNull(main.ShakeTweenCase.Case);
        main.Shake(0.1f, 0.1f, 0f, 0.5f);
        f.Harness.RunSeconds(1.5f);
        Assert.Equal(0f, noise.AmplitudeGain);
    }
}
