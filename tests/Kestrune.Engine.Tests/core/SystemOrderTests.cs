using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class SystemOrderTests
{
    [Fact]
    public void Built_in_systems_run_in_the_frame_order()
    {
        // Agents move before animators read their speed; effects, then cameras, then the canvases that
        // route the pointer and lay out against the placed camera; audio hears the final listener place.
        using var harness = HeadlessHarness.CreateEngine();
        var names = harness.Host.Systems.Select(s => s.GetType().Name).ToArray();
        Assert.Equal(
            new[] { "PhysicsSystem", "NavigationSystem", "AnimationSystem", "EffectsSystem", "CameraSystem", "UiSystem", "AudioSystem" },
            names);
    }
}
