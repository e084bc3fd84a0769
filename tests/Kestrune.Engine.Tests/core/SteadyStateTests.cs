/*
 * Checks that 300 frames of a busy scene allocate no managed memory on the calling thread, once
 * 120 warm-up frames have absorbed first-use costs.
 */
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

[Collection("Measured")]
public class SteadyStateTests
{
    [Fact]
    public void Frames_of_two_thousand_updating_objects_allocate_nothing()
    {
        using var harness = HeadlessHarness.CreateEngine(frameTime: 1f / 60f);
        EngineStepScene.Build();
        harness.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        harness.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
