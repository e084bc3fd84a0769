/*
 * Checks who can set off a PlayerTrigger. Each case moves one kinematic sphere from ten units away
 * into a 2-unit box trigger at the origin and out again, counting listener calls after both moves.
 * A case counts only when the "Player" tag and a PlayerBehavior are both present; either one alone
 * must give zero.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class PlayerTriggerTests
{
    private static SceneObject Walker(string tag, bool isPlayer, Vector3 position)
    {
        var obj = new SceneObject(tag + " Walker") { Tag = tag };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        // The behaviour is added but disabled, so the counting case also shows that the trigger
        // accepts a player whose component is not enabled.
        if (isPlayer)
            obj.AddComponent<PlayerBehavior>().Enabled = false;
        return obj;
    }

    [Theory]
    [InlineData("Player", true, 1)]
    [InlineData("Player", false, 0)]
    [InlineData("Nurse", true, 0)]
    [InlineData("Visitor", false, 0)]
    public void Only_the_tagged_player_runs_the_enter_and_exit_actions(string tag, bool isPlayer, int expected)
    {
        using var harness = HeadlessHarness.CreateGame();
        var volume = new SceneObject("Volume");
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var trigger = volume.AddComponent<PlayerTrigger>();
        int entered = 0, exited = 0;
        trigger.onTriggerEnter.AddListener(() => entered++);
        trigger.onTriggerExit.AddListener(() => exited++);

        var walker = Walker(tag, isPlayer, new Vector3(10f, 0f, 0f));
        harness.Step(3);
        walker.Transform.Position = Vector3.Zero;
        harness.Step(3);
        // Exit must still be zero while the walker is inside.
        Assert.Equal((expected, 0), (entered, exited));
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        harness.Step(3);
        Assert.Equal((expected, expected), (entered, exited));
    }
}
