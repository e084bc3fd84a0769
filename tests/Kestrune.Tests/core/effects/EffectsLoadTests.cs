using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

[Collection("Measured")]
public sealed class EffectsLoadTests
{
    [Fact]
    public void FramesWithCloudsAndTextsInFlightAllocateNothing()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 1f / 60f);
        EffectsScene.Build(harness);
        Assert.Equal(2, FloatingCloud.ActiveClouds.Count);
        var texts = SceneObject.FindObjectsOfType<FloatingTextBehaviour>();
        Assert.Equal(EffectsScene.TEXT_COUNT, texts.Count(t => t.SceneObject.ActiveSelf));

        // The benchmark's pass keeps everything in flight however often it runs.
        var cloud = FloatingCloud.ActiveClouds[0];
        var elapsed = cloud.Elapsed;
        for (var i = 0; i < 10000; i++)
            EffectsScene.Pass();
        Assert.Equal(elapsed, cloud.Elapsed);
        Assert.Equal(EffectsScene.TEXT_COUNT, texts.Count(t => t.SceneObject.ActiveSelf));

        // One frame first: the canvas's draw list grows once to hold the hundred icons.
        harness.Host.Step(1f / 60f);
        // Real frames of the spread and the texts' rise.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
            harness.Host.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        harness.RunSeconds(2f);
        Assert.Empty(FloatingCloud.ActiveClouds);
        Assert.DoesNotContain(texts, t => t.SceneObject.ActiveSelf);
    }
}
