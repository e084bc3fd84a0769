using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

[Collection("Host")]
public class FrameClockTests
{
    [Theory]
    [InlineData(0.02f, 100, 1f, 100)]       // one fixed step a frame
    [InlineData(0.01f, 100, 1f, 50)]        // every other frame
    [InlineData(1f / 60f, 60, 1f, 50)]      // 60 fps: 50 steps a second
    [InlineData(0.05f, 10, 1f, 25)]         // 2.5 steps a frame on average
    [InlineData(0.02f, 100, 0f, 0)]         // paused: no fixed steps
    [InlineData(0.02f, 100, 0.5f, 50)]      // half speed: half the steps
    [InlineData(1f, 3, 1f, 50)]             // long frames are clamped to the maximum delta: 3 × 1/3 s
    public void Fixed_steps_follow_the_scaled_clock(float dt, int frames, float timeScale, int expectedSteps)
    {
        using var harness = HeadlessHarness.CreateEngine(frameTime: dt);
        Time.TimeScale = timeScale;
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();
        harness.Step(frames);
        Assert.Equal(expectedSteps, counter.steps);
    }

    [Fact]
    public void Clock_values_scale_clamp_and_count()
    {
        using var harness = HeadlessHarness.CreateEngine(frameTime: 0.5f);
        Time.TimeScale = 2f;
        harness.Step(2);
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(2f / 3f, Time.DeltaTime, 5);
        Assert.Equal(2f / 3f, Time.UnscaledTime, 5);
        Assert.Equal(4f / 3f, Time.TimeSinceStart, 5);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void Bad_frame_times_count_as_zero()
    {
        using var harness = HeadlessHarness.CreateEngine();
        harness.Host.Step(float.NaN);
        harness.Host.Step(-1f);
        Assert.Equal(0f, Time.UnscaledTime);
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void Creating_a_host_resets_static_services()
    {
        using (var first = HeadlessHarness.CreateEngine())
        {
            Time.TimeScale = 0.25f;
            first.Step(5);
            Screen.Set(640, 480);
            Input.State.SetKey(Key.W, true);
        }
        using var second = HeadlessHarness.CreateEngine();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(1280, Screen.Width);
        Assert.False(Input.State.IsKeyHeld(Key.W));
    }

    private sealed class FixedCounter : Behaviour
    {
        public int steps;

        protected override void FixedUpdate() => steps++;
    }
}
