/*
 * Checks that a large UI screen with nothing changing allocates no managed memory per frame, once
 * warmed up.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

[Collection("Measured")]
public class UiSteadyStateTests
{
    [Fact]
    public void Frames_of_a_still_three_hundred_element_screen_allocate_nothing()
    {
        using var harness = HeadlessHarness.CreateEngine(frameTime: 1f / 60f);
        var canvas = UiScreenScene.Build();
        Input.State.PointerPosition = new Vector2(640f, 300f);
        harness.Step(30);
        var drawn = canvas.DrawList.Length;
        Assert.True(drawn >= 300, $"{drawn} elements drawn");
        // A hovered element means that the measured frames include pointer hit work, not just
        // drawing.
        Assert.NotNull(EventSystem.Hovered);

        // This counter covers the calling thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        harness.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
