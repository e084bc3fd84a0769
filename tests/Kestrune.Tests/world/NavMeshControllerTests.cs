/*
 * Checks the order and lifetime of navigation mesh builds. NavMeshController is static and
 * finishes a build over later frames, so each test requests builds, steps the harness until idle
 * and compares the recorded callback order. Two kinds of callback are told apart: those passed
 * with a request run when the build serving it ends, while waiters are released once, by the first
 * CalculateNavMesh build. The constructor gives each test a floor and a new surface.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune.Tests;

public class NavMeshControllerTests : IDisposable
{
    /// <summary>
    /// As a field initialiser this runs before the constructor body, so the engine exists when the
    /// floor and surface are created.
    /// </summary>
    private readonly TweenFixture f = new();
    private readonly NavMeshSurface surface;

    public NavMeshControllerTests()
    {
        Floor("floor", new Vector3(0f, -0.05f, 0f));
        surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        NavMeshController.Initialise(surface);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The box is 0.1 high, so a centre at y = -0.05 puts its top at y = 0, the height the tests
    /// sample. It reaches 5 units from its centre along x and z.
    /// </summary>
    private static void Floor(string name, Vector3 position)
    {
        var o = new SceneObject(name) { Layer = Layers.NameToLayer(PhysicsHelper.LAYER_LAND) };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.1f, 10f);
    }

    /// <summary>
    /// The tiny radius accepts only a point practically on the mesh, so nearby ground cannot pass
    /// for the point itself.
    /// </summary>
    private static bool Walkable(Vector3 p) => NavMesh.SamplePosition(p, 0.001f, out _);

    private void RunUntilIdle() =>
        f.Harness.RunUntilOrFail(() => !NavMeshController.IsRecalculating, 3f, "the navigation builds finish");

    [Fact]
    public void WaitersRunInOrderAfterTheFirstBuildOnlyAndLateCallersRunAtOnce()
    {
        var calls = new List<string>();
        NavMeshController.InvokeOrSubscribe(() => calls.Add("a"));
        NavMeshController.OnNavMeshRecalculated += () => calls.Add("b");
        // Kept in a variable because removing a handler needs the same delegate; a second
        // identical lambda would not match.
        SimpleCallback removed = () => calls.Add("removed");
        NavMeshController.OnNavMeshRecalculated += removed;
        NavMeshController.OnNavMeshRecalculated -= removed;

        // A rebuild neither releases the waiters nor counts as the first build.
        NavMeshController.RecalculateNavMesh(() => calls.Add("rebuilt"));
        RunUntilIdle();
        Assert.Equal(new[] { "rebuilt" }, calls);
        Assert.False(NavMeshController.IsNavMeshCalculated);

        NavMeshController.CalculateNavMesh(() => calls.Add("built"));
        Assert.True(NavMeshController.IsRecalculating);
        RunUntilIdle();
        // The build's own callback runs before the waiters, and these follow in the order they
        // were added, whether by InvokeOrSubscribe or by the event.
        Assert.Equal(new[] { "rebuilt", "built", "a", "b" }, calls);
        Assert.True(NavMeshController.IsNavMeshCalculated);
        Assert.Equal(0, NavMeshController.WaitersCount);

        NavMeshController.InvokeOrSubscribe(() => calls.Add("late"));
        // No frame is stepped in between, so the callback must have run inside the call.
        Assert.Equal("late", calls[^1]);

        NavMeshController.RecalculateNavMesh(null);
        RunUntilIdle();
        Assert.True(NavMeshController.IsNavMeshCalculated);
        // The five are rebuilt, built, a, b and late: another rebuild does not call released
        // waiters again.
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void RequestsDuringABuildAreServedByOneLaterBuildThatSeesTheirChanges()
    {
        NavMeshController.CalculateNavMesh(null);
        Assert.True(NavMeshController.IsRecalculating);

        // Two openings while the first build runs: the new ground must be in the mesh when their callbacks run.
        Floor("opened zone", new Vector3(20f, -0.05f, 0f));
        var seen = new List<bool>();
        // The new floor covers x from 15 to 25 and the first one ends at 5, so x = 20 is walkable
        // only in a mesh built after the floor was added.
        NavMeshController.RecalculateNavMesh(() => seen.Add(Walkable(new Vector3(20f, 0f, 0f))));
        NavMeshController.RecalculateNavMesh(() => seen.Add(Walkable(new Vector3(20f, 0f, 0f))));
        Assert.True(NavMeshController.IsRebuildQueued);
        var buildsBefore = surface.BuildCount;

        RunUntilIdle();
        Assert.Equal(new[] { true, true }, seen);
        // The running build is not yet in the count taken above. It adds one and a single queued
        // build serves both requests, which makes two.
        Assert.Equal(2, surface.BuildCount - buildsBefore);
        Assert.False(NavMeshController.IsRebuildQueued);
        Assert.True(Walkable(new Vector3(20f, 0f, 0f)));
    }

    [Fact]
    public void ResetDropsTheRunningBuildItsCallbacksAndTheWaitersUntilTheNextLevel()
    {
        var calls = new List<string>();
        NavMeshController.InvokeOrSubscribe(() => calls.Add("old level waiter"));
        NavMeshController.CalculateNavMesh(() => calls.Add("old level build"));
        NavMeshController.RecalculateNavMesh(() => calls.Add("old level rebuild"));

        NavMeshController.Reset();
        Assert.False(NavMeshController.IsRecalculating);
        Assert.False(NavMeshController.IsRebuildQueued);
        Assert.Equal(0, NavMeshController.WaitersCount);
        // The frames give a build that outlived the reset the chance to finish and call back.
        f.Step(10);
        Assert.Empty(calls);

        NavMeshController.InvokeOrSubscribe(() => calls.Add("new level waiter"));
        NavMeshController.CalculateNavMesh(() => calls.Add("new level build"));
        RunUntilIdle();
        Assert.Equal(new[] { "new level build", "new level waiter" }, calls);
    }

    [Fact]
    public void ABuildWhoseTweenWasRemovedIsStartedAgainByTheNextRequest()
    {
        var calls = new List<string>();
        NavMeshController.CalculateNavMesh(() => calls.Add("first"));
        // Removes the tween that carries the build, so the build can no longer finish by itself
        // and its callback stays pending.
        Tween.RemoveAll();
        f.Step(2);
        Assert.Empty(calls);

        NavMeshController.RecalculateNavMesh(() => calls.Add("rebuild"));
        RunUntilIdle();
        // The restarted build still answers the first caller before the new one, so no callback is
        // lost, and it counts as the first build.
        Assert.Equal(new[] { "first", "rebuild" }, calls);
        Assert.True(NavMeshController.IsNavMeshCalculated);
        Assert.True(f.Log.Contains("[NavMeshController]: the running navigation mesh build was dropped; it is started again"));
    }

    [Fact]
    public void WithoutASurfaceTheBuildFinishesWithAWarningAndAFailingWaiterDoesNotStopTheOthers()
    {
        NavMeshController.Initialise(null);
        var calls = new List<string>();
        // The throwing waiter is added first, so the second one is reached only if the exception
        // is caught and logged per callback.
        NavMeshController.InvokeOrSubscribe(() => throw new InvalidOperationException("broken waiter"));
        NavMeshController.InvokeOrSubscribe(() => calls.Add("second"));
        NavMeshController.CalculateNavMesh(null);
        f.Step(2);

        Assert.True(NavMeshController.IsNavMeshCalculated);
        Assert.Equal(new[] { "second" }, calls);
        Assert.True(f.Log.Contains("[NavMeshController]: there is no navigation surface to build; the build finishes at once"));
        Assert.True(f.Log.Contains("[NavMeshController]: a navigation mesh callback failed"));
    }
}
