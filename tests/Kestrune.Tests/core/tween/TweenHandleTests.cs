/*
 * Checks that finished or killed tween cases can be reused without their earlier users affecting
 * the new ones. A TweenHandle is taken while its case is live and stops reaching it once the case
 * serves another tween. The tests first provoke a reuse, prove it by comparing references, and
 * then use the old handle or collection to see that the new owner is undisturbed.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with one another.
/// </summary>
[Collection("Host")]
public class TweenHandleTests
{
    public static TheoryData<string> StaleCalls => new() { "Kill", "KillActive", "Complete", "CompleteActive", "Pause" };

    [Theory]
    [MemberData(nameof(StaleCalls))]
    public void AHandleKeptPastItsCaseCannotTouchTheOwnerThatReusesTheCase(string call)
    {
        using var f = new TweenFixture();
        var first = new SceneObject("First").Transform;
        var second = new SceneObject("Second").Transform;
        // The conversion to a handle happens while the case still belongs to the first object; the
        // raw reference kept next to it serves only to prove the reuse.
        TweenHandle stale = first.DOScale(2f, 0.1f);
        var firstCase = stale.Case;
        f.Step(6);
        Assert.Equal(new Vector3(2f), first.LocalScale);

        // The ended case runs again for the second object, behind a handle of its own.
        var live = second.DOScale(3f, 0.2f);
        Assert.Same(firstCase, live);
        TweenHandle owner = live;
        Assert.Null(stale.Case);

        // Each call must have no effect through the stale handle, and the two that return a result
        // must report false.
        switch (call)
        {
            case "Kill":
                stale.Kill();
                break;
            case "KillActive":
                Assert.False(stale.KillActive());
                break;
            case "Complete":
                stale.Complete();
                break;
            case "CompleteActive":
                Assert.False(stale.CompleteActive());
                break;
            default:
                stale.Pause();
                break;
        }
        Assert.False(stale.IsActive);
        Assert.False(stale.IsCompleted);

        f.Step(5);
        Assert.True(owner.IsActive);
        // Half way from 1 to 3 is about 2. The wide range still excludes a case that was paused or
        // killed near 1, or completed early at 3.
        Assert.InRange(second.LocalScale.X, 1.1f, 2.9f);
        f.Step(6);
        Assert.Equal(new Vector3(3f), second.LocalScale);
        Assert.True(owner.IsCompleted);
    }

    [Fact]
    public void AKilledCaseIsReusedAsNewWithNoneOfItsOldCallbacksOrSettings()
    {
        using var f = new TweenFixture();
        var target = new SceneObject("Target").Transform;
        var oldCallbacks = 0;
        // Gives the case a delay, unscaled time, an easing, a callback and then a pause, so that
        // anything left over would show in its next use.
        var killed = target.DOMove(new Vector3(5f, 0f, 0f), 1f, delay: 0.5f, unscaledTime: true)
            .SetEasing(Ease.Type.QuadIn).OnComplete(() => oldCallbacks++);
        killed.Pause();
        TweenHandle handle = killed;
        handle.Kill();
        // The killed case gets a frame to be released before the next DOMove asks for one.
        f.Step();
        Assert.False(handle.IsActive);

        var newCallbacks = 0;
        var reused = target.DOMove(new Vector3(0f, 4f, 0f), 0.1f).OnComplete(() => newCallbacks++);
        Assert.Same(killed, reused);
        Assert.Equal(0f, reused.delay);
        Assert.False(reused.isUnscaled);
        Assert.False(reused.isPaused);
        f.Step(6);
        Assert.Equal(new Vector3(0f, 4f, 0f), target.Position);
        Assert.Equal((0, 1), (oldCallbacks, newCallbacks));
    }

    [Fact]
    public void ACollectionStaysCompleteAfterItsMembersCasesRunAgainForOthers()
    {
        using var f = new TweenFixture();
        var done = 0;
        var collection = new TweenCaseCollection();
        collection.AddTween(Tween.DelayedCall(0.04f, () => { }));
        collection.AddTween(Tween.DelayedCall(0.06f, () => { }));
        collection.OnComplete(() => done++);
        // Five frames are 0.1 s, past both delays of 0.04 and 0.06 s, so the collection has
        // completed once.
        f.Step(5);
        Assert.True(collection.IsComplete());

        // Both ended cases are taken again; the collection neither forgets nor repeats its completion.
        var again = Tween.DelayedCall(1f, () => { })!;
        var another = Tween.DelayedCall(1f, () => { })!;
        // The ?? expression is null only if both members have lost their cases, so one check
        // covers the two.
        Assert.Null(collection.tweenCases[0].Case ?? collection.tweenCases[1].Case);
        Assert.True(collection.IsComplete());
        // Killing the finished collection must not reach the two new calls, which now run in the
        // cases its members used.
        collection.Kill();
        f.Step();
        Assert.True(again.isActive && another.isActive);
        Assert.Equal(1, done);
    }
}
