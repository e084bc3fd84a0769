/*
 * Tests the staff window on a zone and desk built for the purpose, apart from the level's own. The
 * set-up step puts both into the scenario context, and later steps take them from there by key.
 * The script then opens the window, visits the upgrades tab, returns to hire a nurse and checks
 * the zone, the money and the panels together.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>The staff window: opened at a desk of a zone with the first level's nurses, one of them hired.</summary>
public static class StaffScenarios
{
    /// <summary>
    /// The hire must cost 300: money is set to 1,000 and checked to be exactly 700 afterwards, so a
    /// changed nurse price or any other income breaks the last check.
    /// </summary>
    [ScenarioSource]
    public static Scenario StaffWindow() =>
        new Scenario("staff-window", "A desk's window lists the entrance hall's nurses; the first is hired for money, the next turns available, and the upgrades tab lists every upgrade")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the game page is shown", _ => UIController.GamePage is { IsPageDisplayed: true }, 5f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Do("set up a zone with its desk and 1,000 money", c =>
            {
                var zoneObject = new SceneObject("Scenario Staff Zone");
                zoneObject.Transform.Position = new Vector3(-25f, 0f, -14f);
                var zone = zoneObject.AddComponent<Zone>();
                // The zone's own transform doubles as the idle point, so no further object is
                // needed.
                zone.nurseIdlePoint = zoneObject.Transform;
                // Fills the zone before the desk is tied to it, so the desk is initialised with a
                // zone that has its nurses.
                NursesDatabase.Current.ApplyTo(0, zone);
                var desk = PrefabRegistry.Get(FurnitureModels.SECRETARY_DESK)!.Instantiate(new Vector3(-25f, 0f, -20f), Quaternion.Identity).GetComponent<SecretaryBehaviour>()!;
                desk.Initialise(zone);
                // Sets the balance outright, so earlier money cannot shift the sum checked later.
                CurrenciesController.Set(CurrencyType.Money, 1000);
                c.Set("zone", zone);
                c.Set("desk", desk);
            })
            .Do("open the window at the desk", c => c.Get<SecretaryBehaviour>("desk").OnSecretaryZoneActivated())
            .WaitSeconds(1f)
            .Assert("the window shows the zone's nurses, the first for sale", _ =>
                Window.IsPageDisplayed && Window.DoctorUIPanels.Length == 3 && Window.DoctorUIPanels[0].IsBuyButtonActive)
            .Do("switch to the upgrades tab", _ => Window.TabUpgradesButton())
            .WaitSeconds(1f)
            .Assert("every upgrade has its row", _ => Window.UpgradeUIPanels.Length == UpgradesController.ActiveUpgrades.Length && Window.UpgradeUIPanels.Length > 0)
            .Do("back to the nurses and hire the first", _ =>
            {
                // The upgrades tab is still showing here, so the hire tab is brought back before
                // its first panel is pressed.
                Window.TabHireButton();
                Window.DoctorUIPanels[0].PurchaseButton();
            })
            .WaitSeconds(1f)
            .Assert("the first is hired and paid for, the second is on offer", c =>
                c.Get<Zone>("zone").NurseZoneSettings.openedNurses == 1
                && CurrenciesController.Get(CurrencyType.Money) == 700
                && Window.DoctorUIPanels[0].IsHiredShown
                && Window.DoctorUIPanels[1].IsBuyButtonShown);

    private static UISecretaryWindow Window => UIController.GetPage<UISecretaryWindow>()!;
}
