/*
 * Checks the runner against a simple motion, by measuring how far the first scene's marker has
 * turned from the identity rotation.
 */
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>A small scenario over the first scene that shows the runner working in tests and in the window.</summary>
public static class DemoScenarios
{
    /// <summary>
    /// At 90 degrees a second the marker passes 45 after about 0.5 s, and the further 0.5 s brings
    /// it to 90, give or take 5. The last check reads Y, so a turn the other way fails.
    /// </summary>
    [ScenarioSource]
    public static Scenario MarkerTurns() =>
        new Scenario("marker-turns", "The first scene's marker turns a quarter circle in about a second")
            .WithSetup(host => host.Start(0))
            .Do("find the marker", c => c.Set("marker", SceneObject.Find("Marker")!))
            .Assert("the marker starts unturned", c => Rotation.Angle(c.Get<SceneObject>("marker").Transform.Rotation, System.Numerics.Quaternion.Identity) < 5f)
            .WaitUntil("the marker has turned 45 degrees", c => Rotation.Angle(c.Get<SceneObject>("marker").Transform.Rotation, System.Numerics.Quaternion.Identity) >= 45f, 2f)
            .WaitSeconds(0.5f)
            .Assert("the marker has turned about 90 degrees", c => MathF.Abs(c.Get<SceneObject>("marker").Transform.EulerAngles.Y - 90f) < 5f);
}
