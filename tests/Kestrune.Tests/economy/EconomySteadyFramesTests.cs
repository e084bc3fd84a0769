/*
 * Measures managed allocation per frame once an economy scene has settled. The one test puts a
 * player on a money stack, adds a pad, a power-up controller and a reward page with a running
 * speed boost, lets 13 seconds pass, then compares the thread's allocated bytes before and after
 * 120 steps.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

[Collection("Measured")]
public class EconomySteadyFramesTests
{
    [Fact]
    public void WaitingStacksPadsAndARunningBoostAllocateNothingPerFrame()
    {
        using var host = new EconomyHost();
        new SceneObject("Upgrades").AddComponent<UpgradesController>().Initialise();

        var stack = SceneObject.Instantiate(PrefabRegistry.Get(EconomyModels.MONEY_STACK)!).GetComponent<MoneyStackBehaviour>()!;
        stack.Initialise(new SceneObject("Zone").AddComponent<Zone>());
        var playerObject = new SceneObject("Player") { Tag = PhysicsHelper.TAG_PLAYER };
        playerObject.AddComponent<SphereCollider>();
        playerObject.AddComponent<Rigidbody>().IsKinematic = true;
        playerObject.AddComponent<PlayerBehavior>();
        playerObject.Transform.Position = stack.Transform.Position;

        var pad = SceneObject.Instantiate(PrefabRegistry.Get(EconomyModels.POWER_UP_PAD)!);
        pad.Transform.Position = new Vector3(20f, 0f, 0f);

        var controller = new SceneObject("Power Ups").AddComponent<PowerUpController>();
        // Far beyond the seconds played here, so no reward is put down during the measured steps.
        controller.RewardStartDelay = 1000d;
        controller.Initialize(new SceneObject("Points"), null);

        var root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        var page = RewardScreen.Build((RectTransform)root.Transform);
        page.Initialise();
        page.SetRewardUI(PowerUpInteractionZone.RewardType.MovementSpeed_50);
        page.RewardPlayerMovementSpeed();

        // One pass over the counter's texts, then a second boost counts over the same seconds.
        host.Seconds(12f);
        page.RewardPlayerMovementSpeed();
        host.Seconds(1f);

        // This counter covers the current thread alone, so only work that Step does on this thread
        // shows up in the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Harness.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // These two show that the zero was measured with the player still on the stack and the
        // boost still counting down.
        Assert.True(stack.IsPlayerInZone);
        Assert.True(page.CurrCountdownValue > 0f);
    }
}
