/*
 * Exercises the tween extensions of Transform, along with a generic action tween and the
 * completion callback of an async operation. Each test builds its own fixture, starts a tween and
 * steps a known number of 0.02 s frames, so the expected values can be worked out from the elapsed
 * share of the duration. A table-driven test checks that each listed operation lands exactly on
 * its result, and the others look at the path in between, such as overshoot, two-leg timing,
 * moving targets and the direction of turning.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class TweenExtensionsTests
{
    /// <summary>
    /// Each name must match an arm of the switch in the test that follows, which throws for an
    /// unknown one.
    /// </summary>
    public static TheoryData<string> FinalValueCases => new()
    {
        "DOMove", "DOMoveDelay", "DOLocalMove", "DOMoveX", "DOLocalMoveY", "DOMoveXZ", "DOScale", "DOScaleFloat", "DOScaleZ",
        "DORotate", "DORotateEuler", "DOLocalRotate", "DOBezierMove", "DoPath", "DOPushScale", "DOShake",
    };

    [Theory]
    [MemberData(nameof(FinalValueCases))]
    public void AnimationEndsExactlyOnItsResult(string operation)
    {
        using var f = new TweenFixture();
        var o = new SceneObject("Target");
        var t = o.Transform;
        // Three different coordinates reveal a single-axis tween that disturbs another axis:
        // DOMoveX to 9 must end on (9, 2, 3). DOShake has to return to this very point.
        t.Position = new Vector3(1f, 2f, 3f);
        // Shared by the rotation cases, which compare by the angle between two rotations instead
        // of by component, so tiny rounding differences do not matter.
        var turned = Engine.Rotation.Euler(0f, 90f, 0f);
        (TweenCase Case, Func<bool> AtEnd) run = operation switch
        {
            "DOMove" => (t.DOMove(new Vector3(4f, 5f, 6f), 0.2f), () => t.Position == new Vector3(4f, 5f, 6f)),
            "DOMoveDelay" => (t.DOMoveDelay(new Vector3(4f, 5f, 6f), 0.2f, delay: 0.1f), () => t.Position == new Vector3(4f, 5f, 6f)),
            "DOLocalMove" => (t.DOLocalMove(new Vector3(-1f, 0f, 0f), 0.2f), () => t.LocalPosition == new Vector3(-1f, 0f, 0f)),
            "DOMoveX" => (t.DOMoveX(9f, 0.2f), () => t.Position == new Vector3(9f, 2f, 3f)),
            "DOLocalMoveY" => (t.DOLocalMoveY(9f, 0.2f), () => t.LocalPosition == new Vector3(1f, 9f, 3f)),
            "DOMoveXZ" => (t.DOMoveXZ(7f, 8f, 0.2f), () => t.Position == new Vector3(7f, 2f, 8f)),
            "DOScale" => (t.DOScale(new Vector3(2f, 3f, 4f), 0.2f), () => t.LocalScale == new Vector3(2f, 3f, 4f)),
            "DOScaleFloat" => (t.DOScale(0.5f, 0.2f), () => t.LocalScale == new Vector3(0.5f)),
            "DOScaleZ" => (t.DOScaleZ(3f, 0.2f), () => t.LocalScale == new Vector3(1f, 1f, 3f)),
            "DORotate" => (t.DORotate(turned, 0.2f), () => Engine.Rotation.Angle(t.Rotation, turned) < 0.01f),
            "DORotateEuler" => (t.DORotate(new Vector3(0f, 90f, 0f), 0.2f), () => Engine.Rotation.Angle(t.Rotation, turned) < 0.01f),
            "DOLocalRotate" => (t.DOLocalRotate(turned, 0.2f), () => Engine.Rotation.Angle(t.LocalRotation, turned) < 0.01f),
            "DOBezierMove" => (t.DOBezierMove(new Vector3(10f, 2f, 3f), 2f, 1f, 0.2f), () => t.Position == new Vector3(10f, 2f, 3f)),
            "DoPath" => (t.DoPath(new[] { new Vector3(1f, 2f, 8f), new Vector3(6f, 2f, 8f) }, 0.2f), () => t.Position == new Vector3(6f, 2f, 8f)),
            "DOPushScale" => (t.DOPushScale(1.5f, 0.8f, 0.1f, 0.1f), () => t.LocalScale == new Vector3(0.8f)),
            "DOShake" => (t.DOShake(0.5f, 0.2f), () => t.Position == new Vector3(1f, 2f, 3f)),
            _ => throw new ArgumentException(operation),
        };
        // After 0.1 s the tweens must be active and away from their results. For DOMoveDelay this
        // is just the end of its delay, and for DOPushScale the peak of 1.5 between its two legs.
        f.Step(5);
        Assert.True(run.Case.isActive);
        Assert.False(run.AtEnd());
        // Sixteen frames in all make 0.32 s, enough for the longest case, DOMoveDelay with 0.1 s
        // of delay and 0.2 s of movement.
        f.Step(11);
        Assert.False(run.Case.isActive);
        Assert.True(run.AtEnd(), operation);
    }

    [Fact]
    public void StartValueIsReadWhenTheCaseIsMadeNotWhenItsDelayEnds()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("Target").Transform;
        t.DOMoveX(10f, 0.2f, delay: 0.2f);
        t.Position = new Vector3(100f, 0f, 0f);
        f.Step(10 + 5);
        // Half way from the original 0 to 10 is 5; a start read after the delay would be 100 and
        // give 55 here.
        Assert.Equal(5f, t.Position.X, 3);
    }

    [Fact]
    public void SingleAxisMovesLeaveTheOtherAxesToOthers()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("Target").Transform;
        t.DOMoveX(10f, 1f);
        f.Step(10);
        // Keeps the tween's current X and changes Y and Z by hand in mid-run. A tween that wrote
        // the whole vector would put them back to 0 on its next frame.
        t.Position = new Vector3(t.Position.X, 5f, -5f);
        f.Step(10);
        // Twenty of fifty frames have passed, so X is 10 * 0.4 = 4.
        Assert.Equal(new Vector3(4f, 5f, -5f), Round(t.Position));
    }

    [Fact]
    public void OvershootingEasingOvershoots()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("Target").Transform;
        t.DOScale(2f, 0.2f).SetEasing(Ease.Type.BackOut);
        // The largest scale has to be collected frame by frame, because the tween settles on
        // exactly 2. BackOut gives 1.375 at half time, which makes the scale 1 + 1.375 = 2.375.
        var peak = 0f;
        for (var i = 0; i < 10; i++)
        {
            f.Step();
            peak = MathF.Max(peak, t.LocalScale.X);
        }
        Assert.True(peak > 2.05f, $"peak {peak}");
        Assert.Equal(2f, t.LocalScale.X);
    }

    [Fact]
    public void PushScaleRunsItsTwoLegsInTurn()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("Target").Transform;
        // The first leg goes from 1 to 2 in 0.2 s and the second from 2 to 0.5 in 0.4 s; the case
        // reports the sum as its duration. After 0.4 s the second leg is half done, at 1.25.
        var tweenCase = t.DOPushScale(2f, 0.5f, 0.2f, 0.4f);
        Assert.Equal(0.6f, tweenCase.duration, 5);
        f.Step(5);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        f.Step(5);
        Assert.Equal(2f, t.LocalScale.X, 3);
        f.Step(10);
        Assert.Equal(1.25f, t.LocalScale.X, 3);
    }

    [Fact]
    public void PingPongScaleGoesUpThenBackDown()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("Target").Transform;
        // The 0.4 s cover both directions, 0.2 s each: the peak of 2 comes at frame 10 and the
        // scale is back at 1.5 by frame 15.
        t.DOPingPongScale(1f, 2f, 0.4f, Ease.Type.Linear, Ease.Type.Linear);
        f.Step(5);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        f.Step(5);
        Assert.Equal(2f, t.LocalScale.X, 3);
        f.Step(5);
        Assert.Equal(1.5f, t.LocalScale.Y, 3);
        f.Step(6);
        Assert.Equal(new Vector3(1f), t.LocalScale);
    }

    [Fact]
    public void LookAtTurnsTowardsThePoint()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("Target").Transform;
        t.DOLookAt(new Vector3(10f, 0f, 0f), 0.2f);
        f.Step(5);
        var half = Vectors.Angle(t.Forward, Vector3.UnitX);
        // Forward starts along +Z, 90 degrees from the X axis, so about 45 should remain at half
        // time.
        Assert.InRange(half, 40f, 50f);
        f.Step(6);
        Assert.True(Vectors.Angle(t.Forward, Vector3.UnitX) < 0.1f);

        var flat = new SceneObject("Flat").Transform;
        // The 2D variant ignores the height difference: a point 50 up and 10 behind still gives a
        // level look along -Z.
        flat.DOLookAt2D(new Vector3(0f, 50f, -10f), 0.1f);
        f.Step(6);
        Assert.True(Vectors.Angle(flat.Forward, -Vector3.UnitZ) < 0.1f);
    }

    [Fact]
    public void BezierFollowEndsOnTheMovingTarget()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("Mover").Transform;
        var target = new SceneObject("Goal").Transform;
        target.Position = new Vector3(5f, 0f, 0f);
        t.DOBezierFollow(target, 1f, 0f, 0.2f);
        f.Step(5);
        // Moves the goal in mid-flight; a tween that had stored the position at its start would
        // end on (5, 0, 0).
        target.Position = new Vector3(0f, 0f, 9f);
        f.Step(6);
        Assert.Equal(new Vector3(0f, 0f, 9f), t.Position);

        var follower = new SceneObject("Follower").Transform;
        follower.DoFollow(target, 0.2f);
        f.Step(5);
        // The follower starts at the origin, so half its time brings it half way to the goal, at
        // 4.5.
        Assert.Equal(new Vector3(0f, 0f, 4.5f), Round(follower.Position));
    }

    [Fact]
    public void RotateConstantTurnsMoreThanHalfATurn()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("Wheel").Transform;
        // Blending by the shortest way would turn 90 degrees backwards instead of 270 forwards.
        // Two thirds of the time must therefore show 180 degrees, facing -Z, and the end 270,
        // facing -X.
        t.DORotateConstant(new Vector3(0f, 270f, 0f), 0.3f);
        f.Step(10);
        Assert.True(Vectors.Angle(t.Forward, Vector3.UnitZ * -1f) < 0.5f);
        f.Step(6);
        Assert.True(Vectors.Angle(t.Forward, -Vector3.UnitX) < 0.5f);
    }

    [Fact]
    public void DOActionReceivesStartResultAndEasedState()
    {
        using var f = new TweenFixture();
        var holder = new SceneObject("Holder");
        var seen = new List<(int, int, float)>();
        holder.DOAction<int>((a, b, s) => seen.Add((a, b, s)), 3, 7, 0.1f).SetEasing(Ease.Type.QuadIn);
        f.Step(6);
        // The second call comes at 0.04 of 0.1 s, so the linear state is 0.4 and QuadIn makes it
        // 0.16. The start and result values are handed over unchanged.
        Assert.Equal((3, 7, 0.16f), (seen[1].Item1, seen[1].Item2, MathF.Round(seen[1].Item3, 4)));
        Assert.Equal(1f, seen[^1].Item3);
    }

    [Fact]
    public void OnCompletedCallsBackWhenTheOperationIsDone()
    {
        using var f = new TweenFixture();
        SceneManager.SetBuildList(new[] { new SceneDefinition("Empty", _ => { }) });
        var operation = SceneManager.LoadSceneAsync("Empty", LoadSceneMode.Additive)!;
        // Holding back activation keeps the operation unfinished, so the callback has to stay
        // silent for the ten frames below.
        operation.AllowSceneActivation = false;
        var called = 0;
        operation.OnCompleted(() => called++);
        // With game time stopped, the callback can arrive only if the waiting does not depend on
        // scaled time.
        Time.TimeScale = 0f;
        f.Step(10);
        Assert.Equal(0, called);
        operation.AllowSceneActivation = true;
        f.Harness.RunUntil(() => called > 0, 2f);
        Assert.Equal(1, called);
        Assert.True(operation.IsDone);
    }

    /// <summary>
    /// Rounds to three decimals so that whole vectors can be compared without float noise.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
