/*
 * Runs looping tween components through simulated frames of 0.02 s, so a round of 0.1 s spans five
 * frame times. Each component is added to an inactive object and configured before
 * SetActive(true), because activation starts the loop with the values set by then. The checks then
 * read the transform, the loop's round counter and its current tween case.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class DoTweenTests
{
    [Fact]
    public void YoyoOfThreeRoundsGoesThereBackAndThereAgainThenStops()
    {
        using var f = new TweenFixture();
        var o = SceneObject.CreateInactive("Pulse");
        var loop = o.AddComponent<DoScaleTween>();
        loop.duration = 0.1f;
        loop.loopAmount = 3;
        loop.loopType = LoopType.Yoyo;
        loop.target = new Vector3(2f);
        o.SetActive(true);

        var trace = new List<float>();
        // Forty frames last 0.8 s, well past the three rounds, so the trace also shows that the
        // scale stays put afterwards.
        for (var i = 0; i < 40; i++)
        {
            f.Step();
            trace.Add(MathF.Round(o.Transform.LocalScale.X, 3));
        }
        Assert.Equal(2f, trace.Max());
        Assert.Equal(3, loop.loopId);
        Assert.False(loop.tweenCase.IsActive);
        Assert.Equal(2f, o.Transform.LocalScale.X);
        // there, back, there: the scale crosses 1.5 three times.
        var crossings = trace.Zip(trace.Skip(1)).Count(p => (p.First - 1.5f) * (p.Second - 1.5f) < 0f || p.Second == 1.5f);
        // A pair counts when its values lie on opposite sides of 1.5, such as 1.4 and 1.6, whose
        // differences multiply to -0.01, or when the second lands on 1.5.
        Assert.Equal(3, crossings);
    }

    [Fact]
    public void FromPlaysTowardsTheInitialValueAndEndlessLoopsKeepGoing()
    {
        using var f = new TweenFixture();
        var o = SceneObject.CreateInactive("Spin");
        o.Transform.LocalScale = new Vector3(3f);
        var loop = o.AddComponent<DoScaleTween>();
        loop.duration = 0.1f;
        // A loopAmount of 0 repeats without end, so below it is the deactivation that ends the
        // case.
        loop.loopAmount = 0;
        loop.type = TweenTargetType.From;
        loop.target = new Vector3(1f);
        o.SetActive(true);
        // With From the target becomes the starting value at once: the scale jumps from 3 to 1 on
        // activation and then plays back towards 3.
        Assert.Equal(new Vector3(1f), o.Transform.LocalScale);
        f.Step(52);
        Assert.True(loop.loopId > 8);
        Assert.True(loop.tweenCase.IsActive);

        o.SetActive(false);
        Assert.False(loop.tweenCase.IsActive);
    }

    [Fact]
    public void IncrementMovesOnByTheSameChange()
    {
        using var f = new TweenFixture();
        var o = SceneObject.CreateInactive("Wheel");
        var loop = o.AddComponent<DoRotateTween>();
        loop.duration = 0.1f;
        loop.loopAmount = 3;
        loop.loopType = LoopType.Increment;
        loop.target = new Vector3(0f, 60f, 0f);
        o.SetActive(true);
        f.Step(20);
        Assert.Equal(180f, o.Transform.EulerAngles.Y, 2);
        // Each round adds the same 60 degrees to the end value: 60, 120, then 180.
        Assert.Equal(new Vector3(0f, 180f, 0f), loop.endValue);
    }

    [Fact]
    public void FirstRoundWaitsForTheDelayAndLaterOnesDoNot()
    {
        using var f = new TweenFixture();
        var o = SceneObject.CreateInactive("Pop");
        var loop = o.AddComponent<DoScaleTween>();
        loop.duration = 0.1f;
        loop.delay = 0.2f;
        loop.loopAmount = 2;
        loop.target = new Vector3(2f);
        o.SetActive(true);
        f.Step(10);
        Assert.Equal(1f, o.Transform.LocalScale.X);
        // The first ten frames use up the 0.2 s delay; five more finish round one, and loopId
        // already reads 2 because the next round starts in the same pass, with no delay of its
        // own.
        f.Step(5);
        Assert.Equal(2, loop.loopId);
        Assert.Equal(0f, loop.tweenCase.Case!.delay);
    }
}
