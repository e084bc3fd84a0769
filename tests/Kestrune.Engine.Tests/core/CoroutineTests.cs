/*
 * Runs coroutines on a small host behaviour in a headless engine and counts the frames they take.
 * Each test starts one or more of the iterators at the bottom of the class, steps the harness, and
 * reads what they wrote into a list or counter. Starting runs an iterator up to its first yield at
 * once, so the expected counts are one higher than the number of frames stepped.
 */
using System.Collections;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

[Collection("Measured")]
public class CoroutineTests : IDisposable
{
    /// <summary>
    /// 1/8 s is exact in binary, so waits of half a second end on an exact frame without rounding
    /// drift.
    /// </summary>
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.125f);
    private readonly Host host;

    public CoroutineTests() => host = new SceneObject("host").AddComponent<Host>();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_next_frame()
    {
        var marks = new List<int>();
        host.StartCoroutine(Frames(marks));
        // No frame has run yet: the first mark was made inside StartCoroutine.
        Assert.Equal(new[] { 0 }, marks);
        harness.Step();
        Assert.Equal(new[] { 0, 1 }, marks);
        harness.Step();
        Assert.Equal(new[] { 0, 1, 2 }, marks);
    }

    [Theory]
    [InlineData(1f, 0.5f, 4)] // half a second of scaled time at 1/8 s frames
    [InlineData(0.5f, 0.5f, 8)] // half speed doubles the frames
    [InlineData(2f, 0.5f, 2)]
    public void Scaled_waits_follow_the_time_scale(float scale, float seconds, int expectedFrames)
    {
        Time.TimeScale = scale;
        var done = false;
        host.StartCoroutine(After(new WaitForSeconds(seconds), () => done = true));
        var frames = 0;
        // The limit turns a wait that never ends into a failed assertion instead of a hanging
        // test.
        while (!done && frames < 100)
        {
            harness.Step();
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void At_time_scale_zero_only_realtime_waits_end()
    {
        Time.TimeScale = 0f;
        bool scaled = false, real = false;
        host.StartCoroutine(After(new WaitForSeconds(0.3f), () => scaled = true));
        host.StartCoroutine(After(new WaitForSecondsRealtime(0.3f), () => real = true));
        // Ten frames make 1.25 s of real time, well past 0.3 s, but no scaled time at all.
        harness.Step(10);
        Assert.True(real);
        Assert.False(scaled);
        Time.TimeScale = 1f;
        // The scaled wait is still alive after the pause and needs three of these frames, 0.375 s,
        // to pass 0.3 s.
        harness.Step(4);
        Assert.True(scaled);
    }

    [Fact]
    public void Wait_until_and_nested_routines_and_waiting_on_another_routine()
    {
        var flag = false;
        var log = new List<string>();
        var inner = host.StartCoroutine(Inner(log));
        host.StartCoroutine(Outer(log, () => flag, inner!));
        // The inner routine logs its end on its second resume. The outer one then goes on to the
        // flag, which is still false, so "outer end" may only appear in the step after it is set.
        harness.Step(3);
        Assert.Equal(new[] { "inner start", "outer start", "nested", "inner end" }, log);
        flag = true;
        harness.Step();
        Assert.Equal(new[] { "inner start", "outer start", "nested", "inner end", "outer end" }, log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_behaviour_does_not()
    {
        var count = 0;
        host.StartCoroutine(Forever(() => count++));
        host.Enabled = false;
        harness.Step(2);
        // One tick at the start and one in each of two frames, although the behaviour was disabled
        // before them.
        Assert.Equal(3, count);
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        harness.Step(2);
        // Switching the object back on does not revive the routine, so the count stays where it
        // was.
        Assert.Equal(3, count);
    }

    [Fact]
    public void Stop_coroutine_ends_just_that_routine()
    {
        int a = 0, b = 0;
        var ra = host.StartCoroutine(Forever(() => a++));
        host.StartCoroutine(Forever(() => b++));
        host.StopCoroutine(ra);
        harness.Step(2);
        // Only the tick made on starting; the stop came before the first frame.
        Assert.Equal(1, a);
        Assert.Equal(3, b);
        Assert.True(ra!.IsFinished);
    }

    [Fact]
    public void A_finished_coroutine_handed_back_runs_the_next_routine_once_the_scheduler_has_let_it_go()
    {
        var marks = new List<int>();
        var first = host.StartCoroutine(Frames(marks));
        // Three marks mean three yields, so it takes a third resume to run off the end and finish.
        harness.Step(3);
        Assert.True(first!.IsFinished);

        marks.Clear();
        // The iterator is created before measuring, as it allocates; only the cost of
        // StartCoroutine itself is counted.
        var routine = Frames(marks);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = host.StartCoroutine(routine, first);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The finished coroutine object is used again, so code that kept the old reference now
        // sees the new routine through it.
        Assert.Same(first, again);
        Assert.Equal(0, allocated);
        Assert.False(again!.IsFinished);
        harness.Step(3);
        Assert.Equal(new[] { 0, 1, 2 }, marks);
        Assert.True(again.IsFinished);

        // Stopped in this frame it is still listed, and another behaviour's is never taken: a new one each time.
        var stopped = host.StartCoroutine(Forever(() => { }));
        host.StopCoroutine(stopped);
        Assert.NotSame(stopped, host.StartCoroutine(Forever(() => { }), stopped));
        var other = new SceneObject("other").AddComponent<Host>();
        Assert.NotSame(again, other.StartCoroutine(Frames(new List<int>()), again));
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_an_error()
    {
        host.SceneObject.SetActive(false);
        // Refusal shows as a null result and a logged error, not as an exception, so callers have
        // to expect null.
        Assert.Null(host.StartCoroutine(Forever(() => { })));
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static IEnumerator Frames(List<int> marks)
    {
        for (var i = 0; i < 3; i++)
        {
            marks.Add(i);
            yield return null;
        }
    }

    private static IEnumerator After(YieldInstruction wait, Action action)
    {
        yield return wait;
        action();
    }

    private static IEnumerator Forever(Action tick)
    {
        // Never ends by itself, so it stops ticking only when the scheduler drops it.
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner start");
        yield return null;
        yield return null;
        log.Add("inner end");
    }

    /// <summary>
    /// Waits in three ways in turn: on a nested iterator, on a coroutine already running, and on a
    /// condition.
    /// </summary>
    private static IEnumerator Outer(List<string> log, Func<bool> flag, Coroutine inner)
    {
        log.Add("outer start");
        yield return Nested(log);
        yield return inner;
        yield return new WaitUntil(flag);
        log.Add("outer end");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        // Makes the method an iterator that ends without waiting a frame.
        yield break;
    }

    private sealed class Host : Behaviour
    {
    }
}
