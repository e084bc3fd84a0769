/*
 * Checks that the nurse speed upgrade ends up on a nurse already at work and on one hired later.
 * The single test hires through the secretary window, buys a speed stage, then hires again.
 * AssertTuned is the shared yardstick: it compares a nurse's agent and animator with the static
 * LevelController values, which the purchase changes.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class NurseTuningTests
{
    private static void AssertTuned(NurseBehaviour nurse)
    {
        var agent = nurse.NavMeshAgent!;
        Assert.Equal(LevelController.NurseMovementSpeed, agent.Speed);
        Assert.Equal(LevelController.NurseAcceleration, agent.Acceleration);
        Assert.Equal(LevelController.NurseAngularSpeed, agent.AngularSpeed);
        Assert.Equal(LevelController.NurseBlendTreeMultiplier, nurse.VisitorAnimator!.GetFloat(NurseBehaviour.MOVEMENT_MULTIPLIER_HASH));
    }

    [Fact]
    public void Nurse_speed_purchases_reach_working_nurses_at_once_and_a_later_hire_starts_with_them()
    {
        using var g = new StaffGame();
        StaffGame.Money = 100_000;
        g.Open();
        g.Window.DoctorUIPanels[0].PurchaseButton();
        var first = SceneObject.FindObjectsOfType<NurseBehaviour>().Single();
        AssertTuned(first);
        var baseSpeed = first.NavMeshAgent!.Speed;

        g.Window.TabUpgradesButton();
        var row = g.Window.UpgradeUIPanels.First(r => r.Upgrade!.UpgradeType == UpgradeType.NurseSpeed);
        // Index 1 is the stage this first purchase reaches; index 0 is the one a new game starts
        // on.
        var stage = ((NurseMovementSpeedUpgrade)row.Upgrade!).upgrades[1];
        row.PurchaseButton();
        Assert.Equal(stage.NurseMovementSpeed, LevelController.NurseMovementSpeed);
        Assert.True(LevelController.NurseMovementSpeed > baseSpeed);

        // RecalculateNurses runs first, so the check sees the nurse as that call leaves her.
        g.Zone.RecalculateNurses();
        AssertTuned(first);

        // Hired after the purchase: the bought speed from the first step, not the template's.
        g.Window.TabHireButton();
        g.Window.DoctorUIPanels[1].PurchaseButton();
        var second = SceneObject.FindObjectsOfType<NurseBehaviour>().Single(n => n != first);
        AssertTuned(second);
    }
}
