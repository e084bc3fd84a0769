/*
 * Checks how CameraBrain picks the virtual camera with the highest priority and moves the real
 * camera to it, by blend, damping, noise and narrow-screen distance. Virtual makes the candidates
 * and MakeBrain the camera object that carries the brain. Changes to priorities, targets or the
 * brain show up only after a harness step. A frame lasts 0.1 seconds, so a blend time of 1 takes
 * ten steps, and the expected positions are worked out from that.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class CameraBrainTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.1f);

    public void Dispose() => harness.Dispose();

    private static VirtualCamera Virtual(string name, Vector3 position, int priority)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var v = obj.AddComponent<VirtualCamera>();
        v.Priority = priority;
        return v;
    }

    /// <summary>
    /// Built inactive and switched on last, so the brain already has its blend time when it becomes
    /// active.
    /// </summary>
    private static (CameraBrain Brain, Camera Camera) MakeBrain(float blendTime)
    {
        var obj = SceneObject.CreateInactive("Main Camera");
        var camera = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        brain.BlendTime = blendTime;
        obj.SetActive(true);
        return (brain, camera);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_highest_priority_wins_and_a_change_blends_with_easing_over_the_authored_time()
    {
        var start = Virtual("start", new Vector3(0f, 0f, 0f), 100);
        var main = Virtual("main", new Vector3(10f, 0f, 0f), 0);
        main.FieldOfView = 40f;
        var (brain, camera) = MakeBrain(1f);
        harness.Step();
        Assert.Same(start, brain.ActiveVirtualCamera);
        Near(Vector3.Zero, brain.Transform.Position);

        start.Priority = 0;
        main.Priority = 100;
        harness.Step(3);
        // 0.3 of the way with ease-in-out: 3t² − 2t³ = 0.216.
        Assert.True(brain.IsBlending);
        Near(new Vector3(2.16f, 0f, 0f), brain.Transform.Position);
        harness.Step(2);
        // At t = 0.5 the easing gives exactly one half, so x is 5. The field of view uses the same
        // weight: halfway from the default 60 to 40 is 50.
        Near(new Vector3(5f, 0f, 0f), brain.Transform.Position);
        Assert.Equal(50f, camera.FieldOfView, 3);
        harness.Step(5);
        Assert.False(brain.IsBlending);
        Near(new Vector3(10f, 0f, 0f), brain.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView, 3);
    }

    [Fact]
    public void A_change_in_mid_blend_starts_from_what_is_on_screen()
    {
        var a = Virtual("a", Vector3.Zero, 10);
        var b = Virtual("b", new Vector3(10f, 0f, 0f), 0);
        var c = Virtual("c", new Vector3(0f, 10f, 0f), 0);
        var (brain, _) = MakeBrain(1f);
        harness.Step();
        b.Priority = 20;
        // Stops halfway from a to b, near x = 5, so the camera is at neither virtual camera when c
        // takes over.
        harness.Step(5);
        var mid = brain.Transform.Position;
        c.Priority = 30;
        harness.Step();
        // One step into the new blend the easing is 3(0.1)² - 2(0.1)³ = 0.028. From (5, 0, 0) to
        // (0, 10, 0) is about 11.2 units, so the camera moves about 0.31. Restarting from b's own
        // position would jump about 5.
        Assert.True(Vector3.Distance(mid, brain.Transform.Position) < 0.5f, brain.Transform.Position.ToString());
        harness.Step(10);
        Near(new Vector3(0f, 10f, 0f), brain.Transform.Position);
    }

    [Fact]
    public void Re_enabling_the_brain_jumps_to_the_new_target_without_blend_or_damping()
    {
        var target = new SceneObject("player");
        var follow = Virtual("follow", Vector3.Zero, 100);
        follow.Follow = target.Transform;
        follow.LookAt = target.Transform;
        follow.PositionDamping = 2f;
        follow.FollowOffset = new Vector3(0f, 10f, -10f);
        var (brain, _) = MakeBrain(1f);
        harness.Step();
        // The first frame goes straight to the target plus offset; damping applies only from then
        // on.
        Near(new Vector3(0f, 10f, -10f), brain.Transform.Position);

        // Moving the target normally: the camera lags behind.
        target.Transform.Position = new Vector3(20f, 0f, 0f);
        harness.Step();
        Assert.True(brain.Transform.Position.X < 10f);

        brain.Enabled = false;
        target.Transform.Position = new Vector3(-50f, 0f, 0f);
        harness.Step(3);
        // While disabled, the brain leaves the camera where it was, although the target is now at
        // -50.
        Assert.True(brain.Transform.Position.X > -1f);
        brain.Enabled = true;
        harness.Step();
        // One step is enough despite a blend time of 1 and a damping of 2, because enabling drops
        // the old state.
        Near(new Vector3(-50f, 10f, -10f), brain.Transform.Position);
        Near(Vector3.Normalize(new Vector3(0f, -10f, 10f)), brain.Transform.Forward);
    }

    [Fact]
    public void Noise_shakes_only_with_gain_and_stays_within_its_amplitude()
    {
        var still = Virtual("still", new Vector3(0f, 5f, 0f), 10);
        var noise = still.SceneObject.AddComponent<CameraNoise>();
        var (brain, _) = MakeBrain(0f);
        harness.Step(5);
        // A noise component with its gain untouched must not move the camera.
        Near(new Vector3(0f, 5f, 0f), brain.Transform.Position);

        noise.AmplitudeGain = 2f;
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            harness.Step();
            var d = Vector3.Distance(new Vector3(0f, 5f, 0f), brain.Transform.Position);
            // The limit at gain 2 is 0.15 * 2 * 1.5 = 0.45 units.
            Assert.True(d <= 0.15f * 2f * 1.5f, d.ToString());
            // Gathered over all 30 frames, since the shake may pass close to zero in a single one.
            moved |= d > 1e-3f;
        }
        Assert.True(moved);
        noise.AmplitudeGain = -3f;
        // A negative gain is stored as 0.
        Assert.Equal(0f, noise.AmplitudeGain);
    }

    /// <summary>
    /// The width shown is 2·atan(tan(20°) · aspect) for a vertical view of 40°. At 4:3 that is
    /// about 51.8°, already over 50°, so the scale stays 1. At 9:16 the scale is tan(25°) /
    /// (tan(20°) · 9/16) = 0.466 / 0.205, about 2.28.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 1f)]
    [InlineData(4f / 3f, 1f)]
    // A tall screen would show 23° across: the camera backs off until it shows 50°.
    [InlineData(9f / 16f, 2.28f)]
    public void A_narrow_screen_backs_the_camera_away_to_keep_the_minimum_across(float aspect, float expectedScale)
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(3f, 0f, 4f);
        var main = Virtual("main", Vector3.Zero, 10);
        main.FieldOfView = 40f;
        main.MinimumHorizontalFieldOfView = 50f;
        main.Follow = target.Transform;
        main.LookAt = target.Transform;
        main.FollowOffset = new Vector3(0f, 6f, -8f);
        var (brain, camera) = MakeBrain(0f);
        camera.Aspect = aspect;
        harness.Step();

        // The lens keeps its 40°; only the distance makes up for the narrow screen.
        Assert.Equal(40f, camera.FieldOfView, 3);
        // The offset is 10 units long, so rounding the scale to 2.28 shifts the expected point by
        // about 0.02, hence the wider tolerance.
        Near(target.Transform.Position + new Vector3(0f, 6f, -8f) * expectedScale, brain.Transform.Position, 0.05f);
        Near(Vector3.Normalize(new Vector3(0f, -6f, 8f)), brain.Transform.Forward);
    }
}
