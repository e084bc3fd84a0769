/*
 * Plays the buying of a wing and the trip between the two clinics. Both scripts begin with
 * StartedLevel, which supplies the set-up and the waits, and chain their own steps onto the
 * scenario it returns. Zones are read from the current level when a step runs, so after a change
 * of clinic the same expression means the new clinic's zone. That is why each change is followed
 * by a wait for the level index, the end of the change and the navigation.
 */
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune.Testing;

/// <summary>The clinic's zones seen at work: a wing bought and opened, and the walk to the other clinic and back.</summary>
public static class WorldScenarios
{
    /// <summary>
    /// Ends its waits only when level, ground and loading screen are settled, so callers can use
    /// zones and player in their first step.
    /// </summary>
    private static Scenario StartedLevel(string name, string description) =>
        new Scenario(name, description)
            .WithSetup(host => host.Start(0))
            .WaitUntil("the level has started and its ground is built", _ => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f);

    /// <summary>
    /// Zone 1 of whichever clinic is loaded, so it means the first clinic's right wing only while
    /// that clinic is current.
    /// </summary>
    private static Zone Wing => LevelController.CurrentLevel!.Zones[1];

    /// <summary>
    /// Pays by standing on the pad, unlike the other script, which completes purchases directly.
    /// </summary>
    [ScenarioSource]
    public static Scenario WingOpens() =>
        StartedLevel("wing-opens", "The right wing is paid for on its pad: its walls and floor take their colours, the crates shrink away, the furniture pops up and the doorway opens")
            .Do("reach the wing's level and hold its price", _ =>
            {
                // Written before Unlock, so the required level is already reached when the wing is
                // unlocked.
                Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, 2);
                Wing.Unlock();
                CurrenciesController.Set(CurrencyType.Money, 600);
            })
            .Do("step onto the wing's pad", _ => PlayerBehavior.GetBehavior()!.Transform.Position = Wing.ZonePurchaseBehaviour!.Transform.Position)
            .WaitUntil("the wing is bought", _ => Wing.IsOpened, 6f)
            .WaitUntil("its opening has settled and the ground is rebuilt", _ => !Wing.SceneObject.GetComponent<ZoneOpenAnimation>()!.IsOpening && !NavMeshController.IsRecalculating, 6f)
            .Do("walk into the wing", _ => PlayerBehavior.GetBehavior()!.Transform.Position = Wing.nurseIdlePoint!.Position)
            .WaitSeconds(1f)
            .Assert("the player stands in the wing", _ => System.Numerics.Vector3.Distance(PlayerBehavior.GetBehavior()!.Transform.Position, Wing.nurseIdlePoint!.Position) < 1f);

    /// <summary>
    /// Checks that a part payment survives a round trip. The clinics are told apart by
    /// LoadedLevelIndex: 0 is the first, 1 the second.
    /// </summary>
    [ScenarioSource]
    public static Scenario OtherClinicAndBack() =>
        StartedLevel("other-clinic-and-back", "The left wing's door leads to the second clinic, whose own door leads back; each clinic keeps what was paid in it")
            .Do("pay into the right wing and buy the left", _ =>
            {
                // A part payment that must not open the wing; the last step looks for the same 120
                // and a closed wing.
                Wing.PlaceCurrency(120);
                // Completes the purchase directly, without placing any money, since only the door
                // behind this wing matters here.
                LevelController.CurrentLevel!.Zones[2].OnPurchaseCompleted();
            })
            .WaitUntil("the left wing is open", _ => !NavMeshController.IsRecalculating && !LevelController.CurrentLevel!.Zones[2].SceneObject.GetComponent<ZoneOpenAnimation>()!.IsOpening, 6f)
            .Do("walk into the door", _ => PlayerBehavior.GetBehavior()!.Transform.Position = SceneObject.FindFirstOfType<LevelChangeZoneBehaviour>()!.Transform.Position)
            .WaitUntil("the second clinic has started", _ => LevelController.LoadedLevelIndex == 1 && !LevelChangeZoneBehaviour.IsChanging && LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f)
            .WaitSeconds(1f)
            .Do("buy its left wing and walk into its door", _ =>
            {
                // Acts on the second clinic's zone, as the level has changed by now. It only buys;
                // the walk comes two steps later, once the wing has opened and navigation is
                // rebuilt.
                LevelController.CurrentLevel!.Zones[2].OnPurchaseCompleted();
            })
            .WaitUntil("the left wing is open", _ => !NavMeshController.IsRecalculating && !LevelController.CurrentLevel!.Zones[2].SceneObject.GetComponent<ZoneOpenAnimation>()!.IsOpening, 6f)
            .Do("walk into the door", _ => PlayerBehavior.GetBehavior()!.Transform.Position = SceneObject.FindFirstOfType<LevelChangeZoneBehaviour>()!.Transform.Position)
            .WaitUntil("the first clinic is back", _ => LevelController.LoadedLevelIndex == 0 && !LevelChangeZoneBehaviour.IsChanging && LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f)
            .Assert("the right wing still holds what was paid", _ => Wing.PlacedCurrencyAmount == 120 && !Wing.IsOpened);
}
