/*
 * Plays the real first level headlessly to show that hiring, working and upgrading nurses fit
 * together. It opens the secretary window, buys a nurse, lets her cure a patient unaided, then
 * raises the nurse speed upgrade and checks the log for errors.
 */
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class NurseInLevelTests
{
    [Fact]
    public void A_nurse_hired_at_the_entrance_hall_desk_cures_patients_alone_and_speeds_up_when_nurse_speed_is_bought()
    {
        using var h = HeadlessHarness.CreateGame(seed: 3, frameTime: 0.02f);
        h.Host.Start(0);
        // The level, its navigation mesh and the loading screen become ready separately, so all
        // three are awaited.
        h.RunUntilOrFail(() => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated && GameLoading.IsReadyToHide, 10f, "the first level is playable");
        var zone = LevelController.CurrentLevel!.zones[0];
        CurrenciesController.Set(CurrencyType.Money, 5000);

        zone.secretaryBehaviours[0].OnSecretaryZoneActivated();
        h.Step();
        var window = UIController.GetPage<UISecretaryWindow>()!;
        Assert.Same(zone, window.Zone);
        window.DoctorUIPanels[0].PurchaseButton();
        window.OnCloseButtonClicked();
        // Filtering by active state leaves out pooled nurses, and Single proves that one purchase
        // produced one nurse.
        var nurse = SceneObject.FindObjectsOfType<NurseBehaviour>().Single(n => n.SceneObject.ActiveInHierarchy);
        Assert.Same(zone, nurse.Zone);
        Assert.Equal(PhysicsHelper.TAG_NURSE, nurse.SceneObject.Tag);

        // Remembered outside the wait because the delivery state, and its reference to the
        // creature, is gone once the cure is done.
        AnimalBehaviour? patient = null;
        h.RunUntilOrFail(() =>
        {
            // The creature the nurse brings an item to; cured once that errand is over.
            if (nurse.StateMachine!.ActiveStateBehaviour is DeliverItemStateBehaviour { AnimalBehaviour: { } target })
                patient = target;
            return patient != null && patient.IsCured;
        }, 45f, "the nurse cures a patient by itself");
        Assert.Equal(0, nurse.CarryingItemsAmount);
        Assert.True(nurse.StepsTaken > 0);

        var speed = nurse.NavMeshAgent!.Speed;
        var upgrade = UpgradesController.GetUpgrade<NurseMovementSpeedUpgrade>(UpgradeType.NurseSpeed)!;
        // The nurse is not hired again or reinitialised, so the upgrade itself must reach her
        // agent.
        upgrade.UpgradeStage();
        Assert.True(nurse.NavMeshAgent.Speed > speed, "the working nurse takes the bought speed at once");
        Assert.Equal(LevelController.NurseMovementSpeed, nurse.NavMeshAgent.Speed);
        Assert.Equal(0, h.Log.Count(LogLevel.Error) + h.Log.Count(LogLevel.Exception));
    }
}
