/*
 * Checks the order and timing of the loading sequence by stepping a bare engine frame by frame
 * through LoadingFixture, which logs loading events with their frame numbers. A full load runs the
 * queued tasks, then the scene load, and ends once the minimum time has passed and
 * MarkAsReadyToHide was called. Starting a load clears that mark, so the tests set it after
 * LoadGameScene. SimpleLoad runs the tasks without a scene load and needs no mark.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class GameLoadingTests
{
    [Fact]
    public void InstantLoadStillTakesTwoSecondsAndWaitsForReadyToHide()
    {
        using var f = new LoadingFixture(frameTime: 0.1f);
        var loadedAtFrame = -1;
        var progressAtActivation = -1f;
        // Runs while the second scene is being built, which is the moment the held-back load is
        // let through.
        f.SecondSceneBuilt = () =>
        {
            loadedAtFrame = Time.FrameCount;
            progressAtActivation = GameLoading.LoadingOperation!.Progress;
        };
        var start = Time.RealtimeSinceStartup;
        var callbackFrame = -1;
        GameLoading.LoadGameScene(() => callbackFrame = Time.FrameCount);
        Assert.NotNull(GameLoading.LoadingOperation);
        Assert.False(GameLoading.LoadingOperation!.AllowSceneActivation);

        // 40 frames of 0.1 s make 4 s, well past the two-second minimum, so only the missing ready
        // mark can still hold back the end.
        f.Step(40);
        Assert.True(loadedAtFrame > 0, "the scene was activated");
        Assert.Equal(0.9f, progressAtActivation);
        Assert.Equal(-1, f.FrameOf("Done 1.0"));
        Assert.Equal(-1, callbackFrame);

        GameLoading.MarkAsReadyToHide();
        var readyFrame = Time.FrameCount;
        f.Step(3);
        var done = f.FrameOf("Done 1.0");
        Assert.True(done >= readyFrame);
        // The callback comes one frame after the last message, in the same frame as the finished
        // event.
        Assert.Equal(done + 1, callbackFrame);
        Assert.Equal(callbackFrame, f.FrameOf("finished"));
        Assert.True(Time.RealtimeSinceStartup - start >= GameLoading.MINIMUM_LOADING_TIME);
        Assert.Equal("Loading.. 0.0", f.Events[0].What);
        // An instant load jumps from 0.0 straight to 1.0; TakeWhile stops at the "Done" message,
        // which has its own check above.
        Assert.All(f.Events.Skip(1).TakeWhile(e => e.What.StartsWith("Loading", StringComparison.Ordinal)), e => Assert.Equal("Loading.. 1.0", e.What));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(1f / 60f)]
    public void LoadingEndsNoEarlierThanTwoSecondsOfRealTimeAfterItBegan(float frameTime)
    {
        using var f = new LoadingFixture(frameTime: frameTime);
        GameLoading.MarkAsReadyToHide();
        var start = Time.RealtimeSinceStartup;
        var finishedAt = -1f;
        GameLoading.OnLoadingFinished += () => finishedAt = Time.RealtimeSinceStartup;
        // Ready before the start is forgotten: the routine clears it when it begins.
        GameLoading.LoadGameScene(null);
        Assert.False(GameLoading.IsReadyToHide);
        GameLoading.MarkAsReadyToHide();
        f.Harness.RunUntil(() => finishedAt >= 0f, 10f);
        // The slack allows a few frames of hand-over: at 0.25 s a frame the end must fall between
        // 2 s and 2.95 s.
        Assert.InRange(finishedAt - start, GameLoading.MINIMUM_LOADING_TIME, GameLoading.MINIMUM_LOADING_TIME + 3 * frameTime + 0.2f);
    }

    [Fact]
    public void TasksRunInOrderAFrameAtLeastEachAndCountTowardsTheMinimumTime()
    {
        using var f = new LoadingFixture(frameTime: 0.1f);
        var late = new CountingTask(0);
        // The extra task is queued while this one is being activated, so the queue grows in the
        // middle of a run.
        var first = new CountingTask(12, () => GameLoading.AddTask(late));
        var second = new CountingTask(0);
        GameLoading.AddTask(first);
        GameLoading.AddTask(second);
        var start = Time.RealtimeSinceStartup;
        GameLoading.LoadGameScene(null);
        // No scene load exists yet, because the tasks have to complete first.
        Assert.Null(GameLoading.LoadingOperation);
        Assert.True(f.Harness.RunUntil(() => GameLoading.LoadingOperation != null, 5f));
        var loadStartedAt = Time.RealtimeSinceStartup;
        GameLoading.MarkAsReadyToHide();
        Assert.True(f.Harness.RunUntil(() => f.FrameOf("finished") > 0, 5f));
        var finishedAt = Time.RealtimeSinceStartup;

        Assert.Equal(1, first.Activations);
        Assert.True(first.ActivatedAtFrame < second.ActivatedAtFrame);
        Assert.True(second.ActivatedAtFrame < late.ActivatedAtFrame, "a task added while loading runs after the earlier ones");
        Assert.True(loadStartedAt - start >= 1.2f, "the scene load waits for the tasks");
        // The 1.2 s of task time counts inside the two seconds: the end comes by 2.35 s, not at
        // 3.2 s.
        Assert.InRange(finishedAt - start, GameLoading.MINIMUM_LOADING_TIME, GameLoading.MINIMUM_LOADING_TIME + 0.35f);
    }

    [Fact]
    public void MissingNextSceneIsLoggedAndNothingLoads()
    {
        using var f = new LoadingFixture(withSecondScene: false);
        GameLoading.LoadGameScene(null);
        // Three seconds are enough for a normal load to pass its minimum time.
        f.Step(30);
        Assert.True(f.Harness.Log.Contains("[Loading]: First scene is missing!"));
        Assert.Null(GameLoading.LoadingOperation);
        Assert.Equal(-1, f.FrameOf("finished"));
    }

    [Fact]
    public void SimpleLoadRunsOnlyTheTasks()
    {
        using var f = new LoadingFixture();
        var task = new CountingTask(3);
        GameLoading.AddTask(task);
        var called = 0;
        GameLoading.SimpleLoad(() => called++);
        // Only 0.6 s pass, so finishing here also shows that the two-second minimum doesn't apply
        // to SimpleLoad.
        f.Step(6);
        Assert.Equal(1, called);
        Assert.True(f.FrameOf("finished") > task.ActivatedAtFrame);
        Assert.Null(GameLoading.LoadingOperation);
        Assert.DoesNotContain(f.Events, e => e.What.StartsWith("Loading", StringComparison.Ordinal) || e.What.StartsWith("Done", StringComparison.Ordinal));
    }
}
