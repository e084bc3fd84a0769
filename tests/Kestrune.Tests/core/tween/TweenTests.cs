/*
 * Exercises the tween scheduler: when cases fire, how they are killed, completed, paused and
 * removed, and what a pass costs. Each test opens a TweenFixture, starts cases through the static
 * Tween methods and then moves time with Step, whose default frame is 0.02. A case sits in the
 * list of its phase (update, fixed or late), and the passes of that phase advance it and take out
 * the ended ones. Because these lists and the clock are reached through statics, a test needs its
 * fixture before its first Tween call.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>
/// xUnit runs classes that share a collection name one after another, not in parallel. Some tests
/// here measure allocated bytes.
/// </summary>
[Collection("Measured")]
public class TweenTests
{
    [Fact]
    public void DelayedCallFiresInThePassWhereTheDelayIsReached()
    {
        using var f = new TweenFixture();
        var fired = -1;
        var frame = 0;
        var tweenCase = Tween.DelayedCall(0.5f, () => fired = frame);
        Assert.NotNull(tweenCase);
        // The loop advances the same variable the callback captured, so the callback records the
        // number of the running pass: 0.5 divided by 0.02 is 25.
        for (frame = 1; frame <= 30; frame++)
            f.Step();
        Assert.Equal(25, fired);
        Assert.Equal(0, Tween.UpdateTweensCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void DelayedCallWithoutDelayRunsAtOnceAndReturnsNone(float delay)
    {
        using var f = new TweenFixture();
        var calls = 0;
        // With a delay of zero or less the callback runs inside this call, so nothing is put into
        // the list and there is no case to return.
        var tweenCase = Tween.DelayedCall(delay, () => calls++);
        Assert.Null(tweenCase);
        Assert.Equal(1, calls);
        Assert.Equal(0, Tween.UpdateTweensCount);
    }

    [Fact]
    public void StoppedClockFreezesScaledCasesEvenWhenDueButNotUnscaledOnes()
    {
        using var f = new TweenFixture();
        var scaled = 0;
        var unscaled = 0;
        var completed = 0;
        Tween.DelayedCall(0.1f, () => scaled++);
        Tween.DelayedCall(0.1f, () => unscaled++, unscaledTime: true);
        // Complete only marks the case as due. Its callback waits for a pass, and a pass at time
        // scale 0 leaves scaled cases alone.
        Tween.DelayedCall(10f, () => completed++)!.Complete();
        Time.TimeScale = 0f;
        f.Step(20);
        Assert.Equal((0, 1, 0), (scaled, unscaled, completed));
        Time.TimeScale = 1f;
        // One pass with the clock running finishes the case that was already due. The scaled delay
        // had gained nothing in the 20 frozen steps and needs its full 0.1, which the next five
        // steps complete.
        f.Step(1);
        Assert.Equal(1, completed);
        f.Step(5);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public void NextFrameFiresInTheNextPassOfItsPhase()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        Tween.NextFrame(() => log.Add("outside:" + Time.FrameCount));
        // Frames are numbered from 0, so the first step runs as frame 0.
        f.Step();
        Assert.Equal(new[] { "outside:0" }, log);

        // Made during a per-frame pass: not in that pass, in the next frame's.
        Tween.DelayedCall(0.01f, () =>
        {
            log.Add("made:" + Time.FrameCount);
            Tween.NextFrame(() => log.Add("inside:" + Time.FrameCount));
        });
        f.Step(3);
        Assert.Equal(new[] { "outside:0", "made:1", "inside:2" }, log);

        // A value that is no known phase is refused with null instead of an exception.
        Assert.Null(Tween.NextFrame(() => { }, updateMethod: (TweenType)7));
    }

    /// <summary>
    /// The due pass follows from the step: a delay of 0.1 takes five passes of 0.02, a next-frame
    /// call takes one.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 5)]
    [InlineData(true, 0f, 1)]
    public void SharedCallbackIsHandedItsObjectAndNumberAtTheDuePassAndSchedulingItAllocatesNothing(bool nextFrame, float delay, int duePasses)
    {
        using var f = new TweenFixture();
        var owner = new object();
        var calls = new List<(object, int, int)>();
        var passes = 0;
        // The delegate is created once, outside the measured part. Owner and number travel as
        // arguments, so scheduling needs no new closure per call.
        Action<object, int> callback = (o, n) => calls.Add((o, n, passes));
        void Schedule(int number)
        {
            if (nextFrame)
                Tween.NextFrame(callback, owner, number);
            else
                Tween.DelayedCall(delay, callback, owner, number);
        }

        // The first life of a case is made; the second runs on the spare it left behind.
        Schedule(41);
        for (passes = 1; passes <= 10; passes++)
            f.Step();
        // Only the scheduling lies between the two readings. The passes afterwards are left out,
        // since adding to the result list may allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Schedule(42);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        for (passes = 1; passes <= 10; passes++)
            f.Step();

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { (owner, 41, duePasses), (owner, 42, duePasses) }, calls);
    }

    [Fact]
    public void NextFrameCountsPassesOfTheFixedAndLatePhases()
    {
        using var f = new TweenFixture();
        var fixedFrame = -1;
        var lateFrame = -1;
        // Counts are compared with the value at the start, so the test does not depend on earlier
        // fixed passes.
        var startFixed = Tween.FixedUpdateFramesCount;
        Tween.NextFrame(() => fixedFrame = Tween.FixedUpdateFramesCount, framesOffset: 3, updateMethod: TweenType.FixedUpdate);
        Tween.NextFrame(() => lateFrame = Time.FrameCount, framesOffset: 2, updateMethod: TweenType.LateUpdate);
        f.Step(5);
        Assert.Equal(startFixed + 3, fixedFrame);
        // Two late passes ahead means the second frame, which has number 1 because frames count
        // from 0.
        Assert.Equal(1, lateFrame);
    }

    [Fact]
    public void CaseKilledInACallbackIsRemovedAfterThePassWithoutItsCallback()
    {
        using var f = new TweenFixture();
        var victimCalled = false;
        // Declared before the first callback so that the callback can capture it; it is assigned
        // before any pass runs.
        TweenCase? victim = null;
        Tween.DelayedCall(0.02f, () =>
        {
            victim!.Kill();
            // A kill during a pass leaves the count as it was. The slot is given up after the
            // pass, when the count drops to 0 and activeId becomes -1.
            Assert.Equal(2, Tween.UpdateTweensCount);
        });
        // Both cases are due in the same pass. The killer was started first and so runs first,
        // which is what lets it stop the victim in time.
        victim = Tween.DelayedCall(0.02f, () => victimCalled = true);
        f.Step();
        Assert.False(victimCalled);
        Assert.Equal(0, Tween.UpdateTweensCount);
        Assert.Equal(-1, victim!.activeId);
    }

    [Fact]
    public void CaseStartedDuringAPassIsAdvancedInThatPass()
    {
        using var f = new TweenFixture();
        var values = new List<float>();
        // The new case joins the list while the pass is running and is still reached by it: 0.02
        // of 0.2 is a tenth, so the single value is 1 out of 10.
        Tween.DelayedCall(0.02f, () => Tween.DoFloat(0f, 10f, 0.2f, values.Add));
        f.Step();
        Assert.Equal(new[] { 1f }, values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void FullListGrowsByFiftyWithTheWarning()
    {
        using var f = new TweenFixture();
        for (var i = 0; i < 300; i++)
            Tween.DelayedCall(5f, () => { });
        Assert.Equal(300, Tween.UpdateTweens.Length);
        Assert.Equal(0, f.Log.Count(LogLevel.Warning));
        // The 300 cases fill the default capacity exactly and without a warning. Case 301 forces
        // the growth to 350.
        Tween.DelayedCall(5f, () => { });
        Assert.Equal(350, Tween.UpdateTweens.Length);
        Assert.Equal(301, Tween.UpdateTweensCount);
        Assert.Contains("[Tween]: The amount of the tweens (update) was adjusted. Current size - 350. Change the default amount to prevent performance leak!", f.Log.Messages);

        // The late list starts with no room at all.
        Tween.DelayedCall(1f, () => { }, tweenType: TweenType.LateUpdate);
        Assert.Contains("[Tween]: The amount of the tweens (late) was adjusted. Current size - 50. Change the default amount to prevent performance leak!", f.Log.Messages);
    }

    [Fact]
    public void CompleteDuringTheDelaySkipsInvokeButStillFinishes()
    {
        using var f = new TweenFixture();
        var values = new List<float>();
        var done = 0;
        // After three steps only 0.06 of the 1 second delay has passed, so completing the case
        // falls inside the delay.
        var tweenCase = Tween.DoFloat(0f, 5f, 1f, values.Add, delay: 1f).OnComplete(() => done++);
        f.Step(3);
        tweenCase.Complete();
        Assert.Empty(values);
        f.Step();
        // The next pass ignores the remaining delay and delivers the end value once, with no
        // values in between.
        Assert.Equal(new[] { 5f }, values);
        Assert.Equal(1, done);
        Assert.Equal(0, Tween.UpdateTweensCount);
    }

    [Fact]
    public void CasesKeepTheirStartOrderAcrossRemovals()
    {
        using var f = new TweenFixture();
        var order = new List<int>();
        var cases = new TweenCase[6];
        for (var i = 0; i < cases.Length; i++)
        {
            // A for loop has one variable for all its rounds. Without this copy the callbacks
            // would all report the final value of i.
            var id = i;
            cases[i] = Tween.DoFloat(0f, 1f, 10f, _ => order.Add(id));
        }
        cases[1].Kill();
        cases[4].Kill();
        f.Step();
        // The pass above takes out the two killed cases; clearing here leaves only the order of
        // the following pass to compare.
        order.Clear();
        var late = Tween.DoFloat(0f, 1f, 10f, _ => order.Add(9));
        f.Step();
        Assert.Equal(new[] { 0, 2, 3, 5, 9 }, order);
        // activeId is the position in the list. Survivors move down to close the gaps without
        // overtaking each other: the case started sixth goes from 5 to 3, and the late one takes
        // 4.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, new[] { cases[0], cases[2], cases[3], cases[5], late }.Select(c => c.activeId));
        Assert.Equal(5, Tween.UpdateTweensCount);
    }

    [Fact]
    public void CaseOfADestroyedObjectIsDroppedSilently()
    {
        using var f = new TweenFixture();
        var target = new SceneObject("Crate");
        var called = false;
        target.Transform.DOMove(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => called = true);
        f.Step(5);
        SceneObject.Destroy(target);
        // Together with the first five steps this is 1.3 seconds, past the tween's duration of 1,
        // so a case that had survived its target would have completed by now.
        f.Step(60);
        Assert.False(called);
        Assert.Equal(0, Tween.UpdateTweensCount);
        Assert.Equal(0, f.Log.Count(LogLevel.Exception));
    }

    [Fact]
    public void FixedCasesAdvanceWithTheFixedStep()
    {
        using var f = new TweenFixture();
        var fixedPasses = -1;
        var start = Tween.FixedUpdateFramesCount;
        Tween.DelayedCall(0.1f, () => fixedPasses = Tween.FixedUpdateFramesCount - start, tweenType: TweenType.FixedUpdate);
        // Frames of 0.04 would reach 0.1 in the third frame. The expected 5 counts fixed passes,
        // so the delay is measured in fixed steps and not in frame time.
        f.Harness.FrameTime = 0.04f;
        f.Step(5);
        Assert.Equal(5, fixedPasses);
    }

    [Fact]
    public void PauseResumeAndRemoveAll()
    {
        using var f = new TweenFixture();
        var calls = 0;
        Tween.DelayedCall(0.1f, () => calls++);
        Tween.DelayedCall(0.1f, () => calls++, tweenType: TweenType.LateUpdate);
        Tween.PauseAll();
        f.Step(10);
        Assert.Equal(0, calls);
        // Only the update list resumes. Five passes of 0.02 cover its whole delay, while the late
        // case stays paused.
        Tween.Resume(TweenType.Update);
        f.Step(5);
        Assert.Equal(1, calls);
        Tween.RemoveAll();
        // Resuming after the removal shows that the late case is gone and not merely paused.
        Tween.ResumeAll();
        f.Step(10);
        Assert.Equal(1, calls);
        Assert.Equal(0, Tween.LateTweensCount);
    }

    public enum ListWideOperation { Remove, RemoveAll, Pause, PauseAll }

    // After a pass that removed a case the list has a hole below live cases; every running case is still reached.
    [Theory]
    [InlineData(ListWideOperation.Remove)]
    [InlineData(ListWideOperation.RemoveAll)]
    [InlineData(ListWideOperation.Pause)]
    [InlineData(ListWideOperation.PauseAll)]
    public void ListWideOperationsReachCasesAboveAHole(ListWideOperation operation)
    {
        using var f = new TweenFixture();
        var calls = 0;
        // The oldest case sits at the bottom of the list, so its removal leaves the hole there:
        // live cases at 1 and 2 with a count of 2. A loop bounded by the count alone would miss
        // the upper one.
        Tween.DelayedCall(10f, () => { })!.Kill();
        Tween.DelayedCall(0.1f, () => calls++);
        Tween.DelayedCall(0.1f, () => calls++);
        f.Step();
        Assert.Equal(2, Tween.UpdateTweensCount);

        switch (operation)
        {
            case ListWideOperation.Remove: Tween.Remove(TweenType.Update); break;
            case ListWideOperation.RemoveAll: Tween.RemoveAll(); break;
            case ListWideOperation.Pause: Tween.Pause(TweenType.Update); break;
            case ListWideOperation.PauseAll: Tween.PauseAll(); break;
        }
        // Ten steps are 0.2, twice the delay, so a case the operation had missed would show up in
        // the calls.
        f.Step(10);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void ConditionWaitRunsUntilTheCallbackCompletesIt()
    {
        using var f = new TweenFixture();
        var asked = 0;
        var done = false;
        Tween.DoWaitForCondition(c =>
        {
            // The callback is asked once per pass and receives its own case. It is not asked again
            // after completing it, so 10 passes still give 4 questions.
            if (++asked == 4)
                c.Complete();
        }).OnComplete(() => done = true);
        f.Step(10);
        Assert.Equal(4, asked);
        Assert.True(done);
    }

    [Fact]
    public void ColourTweenIsUnclampedPerChannelAndEndsExactly()
    {
        using var f = new TweenFixture();
        var seen = new List<Color>();
        Tween.DoColor(new Color(0f, 0f, 0f, 0f), new Color(1f, 0.5f, 0f, 1f), 0.1f, seen.Add).SetEasing(Ease.Type.BackOut);
        f.Step(10);
        // BackOut swings past its end before settling, which takes red above 1; the last value
        // must still be exactly the target colour.
        Assert.Contains(seen, c => c.R > 1f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), seen[^1]);
    }

    [Fact]
    public void CollectionCallsBackOnceWhenAllMembersCompleteAndNeverWithAKilledOne()
    {
        using var f = new TweenFixture();
        var done = 0;
        // Cases made between Begin and End join the collection. The one started after End does
        // not, so the count is 2.
        var collection = Tween.BeginTweenCaseCollection();
        Tween.DelayedCall(0.04f, () => { });
        Tween.DelayedCall(0.1f, () => { });
        Tween.EndTweenCaseCollection();
        Tween.DelayedCall(0.02f, () => { });
        collection.OnComplete(() => done++);
        Assert.Equal(2, collection.tweensCount);
        // At 0.06 the member of 0.04 has finished and the one of 0.1 has not, so the collection
        // must still be open.
        f.Step(3);
        Assert.False(collection.IsComplete());
        Assert.Equal(0, done);
        f.Step(5);
        Assert.True(collection.IsComplete());
        Assert.Equal(1, done);

        var broken = new TweenCaseCollection();
        var brokenDone = false;
        broken += Tween.DelayedCall(0.04f, () => { })!;
        var killed = Tween.DelayedCall(0.04f, () => { })!;
        broken += killed;
        broken.OnComplete(() => brokenDone = true);
        // A killed member never counts as completed, so the collection's callback stays silent
        // even after the other member has finished.
        killed.Kill();
        f.Step(10);
        Assert.False(brokenDone);
    }

    [Fact]
    public void ASharedCallbackIsHandedEachCasesArgumentAfterThePlainCallbacksAndOnlyOnCompletion()
    {
        using var f = new TweenFixture();
        var calls = new List<string>();
        Action<object> shared = argument => calls.Add((string)argument);
        Tween.DelayedCall(0.05f, () => calls.Add("plain"))!.OnComplete(shared, "first");
        // The exception of this callback must not keep the cases behind it from reporting.
        Tween.DelayedCall(0.05f, () => { })!.OnComplete(_ => throw new InvalidOperationException("broken"), "none");
        Tween.DelayedCall(0.1f, () => { })!.OnComplete(shared, "second");
        Tween.DelayedCall(0.05f, () => { })!.OnComplete(shared, "killed").Kill();

        // A delay of 0.05 is reached in the third pass, at 0.06. Four passes stop short of the 0.1
        // that the second case needs.
        f.Step(4);
        Assert.Equal(new[] { "plain", "first" }, calls);
        f.Step(4);
        Assert.Equal(new[] { "plain", "first", "second" }, calls);
    }

    [Fact]
    public void RoutinesRunOnTheHostAndStop()
    {
        using var f = new TweenFixture();
        var ticks = 0;
        IEnumerator<object?> Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = Tween.InvokeCoroutine(Count());
        f.Step(3);
        Tween.StopCustomCoroutine(routine);
        var stoppedAt = ticks;
        f.Step(3);
        Assert.Equal(stoppedAt, ticks);
        // Only a minimum is asked for, since the test leaves open how often the routine runs
        // around its start.
        Assert.True(ticks >= 3);
        Assert.Throws<ArgumentNullException>(() => Tween.InvokeCoroutine(null!));
    }

    [Fact]
    public void DestroyObjectStopsRoutinesAndEmptiesTheLists()
    {
        using var f = new TweenFixture();
        var ticks = 0;
        IEnumerator<object?> Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        Tween.InvokeCoroutine(Count());
        var tweenCase = Tween.DelayedCall(1f, () => { })!;
        Tween.DelayedCall(1f, () => { }, tweenType: TweenType.FixedUpdate);
        Tween.DestroyObject();
        Assert.Equal((0, 0, 0), (Tween.UpdateTweensCount, Tween.FixedTweensCount, Tween.LateTweensCount));
        var before = ticks;
        f.Step(3);
        Assert.Equal(before, ticks);
        // Emptying the lists also ends the cases held by callers: there is nothing active left to
        // kill, hence false.
        Assert.False(tweenCase.KillActive());
        // Scheduling must work again after the destruction. The exact -100 also shows that the old
        // routine no longer adds to the counter.
        Tween.DelayedCall(0.02f, () => ticks = -100);
        f.Step();
        Assert.Equal(-100, ticks);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheOthersRunOn()
    {
        using var f = new TweenFixture();
        var after = false;
        Tween.DelayedCall(0.02f, () => throw new InvalidOperationException("boom"));
        Tween.DelayedCall(0.02f, () => after = true);
        f.Step();
        Assert.True(after);
        // The exception is caught per case and logged once. The case that threw is removed like
        // any finished one.
        Assert.Equal(1, f.Log.Count(LogLevel.Exception));
        Assert.Equal(0, Tween.UpdateTweensCount);
    }

    [Fact]
    public void KillActiveAndCompleteActiveReportWhetherTheyActed()
    {
        using var f = new TweenFixture();
        TweenCase? none = null;
        // The call works on null and answers false, so callers can use it on a case they may not
        // have.
        Assert.False(none.KillActive());
        Assert.False(none.CompleteActive());
        var tweenCase = Tween.DelayedCall(1f, () => { });
        Assert.True(tweenCase.CompleteActive());
        Assert.False(tweenCase.CompleteActive());
        // A completed case stays in the list until a pass takes it out, so it can still be killed
        // once; the second kill finds nothing.
        Assert.True(tweenCase.KillActive());
        Assert.False(tweenCase.KillActive());
    }

    [Fact]
    public void PassesRunAfterOrdinaryBehavioursOfEachPhase()
    {
        using var f = new TweenFixture();
        var probe = new SceneObject("Probe").AddComponent<PassProbe>();
        // Each probe method reads the pass counter before the pass of its own phase, so the first
        // frame gives 0.
        f.Step(3);
        // An ordinary behaviour always sees the passes of its own frame still to come.
        Assert.Equal(new[] { 0, 1, 2 }, probe.updateSeen);
        Assert.Equal(new[] { 0, 1, 2 }, probe.lateSeen);
        Assert.Equal(Enumerable.Range(0, probe.fixedSeen.Count), probe.fixedSeen);
    }

    [Fact]
    public void PassOfThreeHundredCasesAllocatesNothing()
    {
        using var f = new TweenFixture();
        var target = new SceneObject("Target");
        // Three cases per round make 300, exactly the default capacity, so the list does not grow.
        // Durations of 1000 keep them all running throughout.
        for (var i = 0; i < 100; i++)
        {
            target.Transform.DOMove(new Vector3(i, 0f, 0f), 1000f).SetEasing(Ease.Type.SineInOut);
            Tween.DoFloat(0f, 1f, 1000f, _ => { });
            Tween.DelayedCall(1000f, () => { });
        }
        // Warm-up passes take any first-use allocations out of the measurement.
        f.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The pass is called directly so that whatever a full harness step allocates is not
        // counted.
        for (var i = 0; i < 100; i++)
            Tween.RunPass(TweenType.Update, 0.016f, 0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, Tween.UpdateTweensCount);
    }

    /// <summary>
    /// Records how many passes of each phase have been counted at the moment the matching behaviour
    /// method runs.
    /// </summary>
    private sealed class PassProbe : Behaviour
    {
        public readonly List<int> updateSeen = new();
        public readonly List<int> lateSeen = new();
        public readonly List<int> fixedSeen = new();

        protected override void Update() => updateSeen.Add(Tween.UpdateFramesCount);

        protected override void LateUpdate() => lateSeen.Add(Tween.LateUpdateFramesCount);

        protected override void FixedUpdate() => fixedSeen.Add(Tween.FixedUpdateFramesCount);
    }
}
