/*
 * Checks that WaitForEnd on a particle system or an animator completes when playback is really
 * over. The callback records what it saw, and the frames are stepped until it has run or a time
 * limit passes.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class TweenExtensionsPlaybackTests
{
    [Fact]
    public void WaitForEndOfAParticleSystemCompletesWhenItDiesOut()
    {
        using var f = new TweenFixture();
        var o = SceneObject.CreateInactive("Puff");
        var particles = o.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 0.2f;
        particles.StartLifetime = 0.3f;
        particles.RateOverTime = 50f;
        o.SetActive(true);
        particles.Play();
        // Starts as true so that the final check fails unless the callback really saw a dead
        // system.
        var aliveAtEnd = true;
        var calls = 0;
        particles.WaitForEnd().OnComplete(() =>
        {
            calls++;
            aliveAtEnd = particles.IsAlive();
        });
        // Ten frames cover the 0.2 s of emission, but particles living 0.3 s are still in the air,
        // so the callback must not have run.
        f.Step(10);
        Assert.Equal(0, calls);
        Assert.True(f.Harness.RunUntil(() => calls > 0, 2f));
        Assert.False(aliveAtEnd);
        f.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitForEndOfAnAnimatorCompletesAfterAOneShotStateButNotALoopingOne()
    {
        using var f = new TweenFixture();
        var controller = new AnimatorController("Pop");
        controller.BaseLayer.AddState("Loop", new AnimationClip("Loop", 0.2f));
        controller.BaseLayer.AddState("Once", new AnimationClip("Once", 0.2f, loop: false));
        var animator = new SceneObject("Model").AddComponent<Animator>();
        animator.Controller = controller;
        var ended = false;
        animator.WaitForEnd().OnComplete(() => ended = true);
        // Thirty frames are three lengths of the looping clip, so reaching a clip's length is not
        // enough to complete.
        f.Step(30);
        Assert.False(ended);

        animator.Play("Once");
        Assert.True(f.Harness.RunUntil(() => ended, 1f));
        Assert.True(animator.GetNormalizedTime() >= 1f);
    }
}
