/*
 * Steps headless engines with chosen frame times and checks the clocks, the number of fixed steps,
 * and the state left for the next host. Each frame time is clamped and then scaled for game time,
 * while the realtime clock adds it unclamped. The long runs check that the sums stay exact over
 * minutes and days. FixedCounter and Ticker turn fixed steps and timed waits into numbers to
 * compare.
 */
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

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
        // Steps are the scaled time divided by the 0.02 s fixed step: ten frames of 0.05 s are 0.5
        // s, hence 25.
        Assert.Equal(expectedSteps, counter.steps);
    }

    [Fact]
    public void Clock_values_scale_clamp_and_count()
    {
        using var harness = HeadlessHarness.CreateEngine(frameTime: 0.5f);
        Time.TimeScale = 2f;
        harness.Step(2);
        Assert.Equal(2, Time.FrameCount);
        // The 0.5 s frame is clamped to 1/3 s first and doubled by the time scale afterwards; two
        // such frames give 2/3 s unscaled and 4/3 s scaled.
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(2f / 3f, Time.DeltaTime, 5);
        Assert.Equal(2f / 3f, Time.UnscaledTime, 5);
        Assert.Equal(4f / 3f, Time.TimeSinceStart, 5);
        // Two frames of the full 0.5 s: the clamp does not touch this clock.
        Assert.Equal(1f, Time.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void Bad_frame_times_count_as_zero()
    {
        using var harness = HeadlessHarness.CreateEngine();
        // Neither frame moves time, but both still run and are counted.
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
            // Each value is moved off its default, so that anything carried over to the second
            // host would show.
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

    [Fact]
    public void Twenty_minutes_of_frames_add_up_to_twenty_minutes()
    {
        // Summed in floats, these frames make 1200.39 s.
        using var harness = HeadlessHarness.CreateEngine(frameTime: 1f / 60f);
        harness.Step(60 * 1200);
        // The allowed error is half a frame, so not even one of the 72,000 frames may be lost or
        // added.
        Assert.Equal(1200.0, Time.TimeAsDouble, 0.5 / 60.0);
        Assert.Equal(1200.0, Time.UnscaledTimeAsDouble, 0.5 / 60.0);
        Assert.Equal(1200.0, Time.RealtimeSinceStartupAsDouble, 0.5 / 60.0);
        Assert.Equal(1200f, Time.TimeSinceStart, 0.01f);
    }

    /// <summary>
    /// Above 2^19 neighbouring floats are 1/16 s apart, so adding 1/60 s rounds back to the same
    /// value and the clock would stand still.
    /// </summary>
    [Theory]
    [InlineData(524340.0)]     // past 2^19 s, where a float clock stops at 60 fps
    [InlineData(172800.0)]     // 48 h
    public void Days_into_a_run_the_clock_still_moves_by_each_frame_and_timed_waits_end_on_time(double start)
    {
        // Fast forward in minute-long frames (and fixed steps).
        using var harness = HeadlessHarness.CreateEngine(frameTime: 60f);
        // Without this each 60 s frame would be cut to 1/3 s, and without the longer fixed step
        // below it would ask for 3,000 fixed steps.
        Time.MaximumDeltaTime = 60f;
        Time.FixedDeltaTime = 60f;
        harness.Step((int)(start / 60.0));
        Assert.Equal(start, Time.TimeAsDouble, 1e-6);

        // Back to ordinary frames and limits before the part that is measured.
        harness.FrameTime = 1f / 60f;
        Time.MaximumDeltaTime = 1f / 3f;
        Time.FixedDeltaTime = 0.02f;
        var ticks = new List<double>();
        new SceneObject("ticker").AddComponent<Ticker>().Begin(0.1f, ticks);
        harness.Step(60);

        Assert.Equal(start + 1.0, Time.TimeAsDouble, 1e-6);
        // The float clock must be the double rounded once, not a float sum of its own, so this
        // comparison is exact.
        Assert.Equal((float)(start + 1.0), Time.TimeSinceStart);
        // Ten ticks of 0.1 s in one second, each six frames after the one before.
        Assert.Equal(10, ticks.Count);
        Assert.All(ticks.Zip(ticks.Skip(1)), pair => Assert.Equal(0.1, pair.Second - pair.First, 1e-6));
    }

    private sealed class Ticker : Behaviour
    {
        public void Begin(float seconds, List<double> ticks) => StartCoroutine(Tick(seconds, ticks));

        private static System.Collections.IEnumerator Tick(float seconds, List<double> ticks)
        {
            // One wait object serves each round, so yielding it again has to start its time
            // afresh.
            var wait = new WaitForSeconds(seconds);
            while (true)
            {
                yield return wait;
                ticks.Add(Time.TimeAsDouble);
            }
        }
    }

    private sealed class FixedCounter : Behaviour
    {
        public int steps;

        protected override void FixedUpdate() => steps++;
    }
}
