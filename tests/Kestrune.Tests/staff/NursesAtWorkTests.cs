/*
 * Runs two nurses unattended for four simulated minutes and checks that patients keep being cured.
 * The test boots the chosen level, opens the hall's first two rooms, starts the spawner and
 * unlocks the nurses. It then samples the hall once a second, tracking how long each patient stays
 * uncured and matching reservations to nurses. Totals and logged errors are judged after the loop.
 */
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>Hired nurses running the entrance hall of the booted game on their own, with patients arriving.</summary>
public class NursesAtWorkTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(0, 11)]
    [InlineData(0, 29)]
    [InlineData(1, 7)]
    public void Two_nurses_alone_keep_every_patient_moving_and_hold_no_reservation_they_do_not_use(int levelIndex, int seed)
    {
        using var h = HeadlessHarness.CreateGame(seed: seed, frameTime: 0.02f);
        if (levelIndex != 0)
        {
            // A later level is reached through a save: the first level starts, the wanted one is
            // activated, and the restart below loads it from what was saved.
            h.Host.Start(0);
            h.RunUntilOrFail(() => LevelController.CurrentLevel != null, 10f, "the first level starts");
            LevelController.ActivateLevel(levelIndex);
            h.SaveAndRestart();
        }
        h.Host.Start(0);
        h.RunUntilOrFail(() => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated && GameLoading.IsReadyToHide, 10f, "the level is playable");
        Assert.Equal(levelIndex, LevelController.LoadedLevelIndex);
        var zone = LevelController.CurrentLevel!.zones[0];

        // A hall past its tutorial: every dispenser handing out, the first two rooms bought, patients arriving.
        TutorialController.EnableTutorial(TutorialStage.FinishTutorial);
        foreach (var dispenser in zone.dispensers)
            dispenser.SetUnlockState(true);
        zone.tableZones[1].OnPurchaseCompleted();
        h.RunSeconds(1f);
        var tables = zone.tableZones[0].TableBehaviours.Concat(zone.tableZones[1].TableBehaviours).ToArray();
        // Tables already open are skipped, so the purchase handler runs just for those still
        // closed.
        foreach (var table in tables.Where(t => !t.IsOpened))
            table.OnPurchaseCompleted();
        zone.AnimalSpawner!.StartAutoSpawn(0f);
        zone.UnlockNurse();
        zone.UnlockNurse();
        var nurses = SceneObject.FindObjectsOfType<NurseBehaviour>().Where(n => n.SceneObject.ActiveInHierarchy).ToArray();
        Assert.Equal(2, nurses.Length);

        // How long each patient has been waiting in the hall or lying on a table uncured.
        var since = new Dictionary<AnimalBehaviour, float>();
        var longest = 0f;
        var cures = 0;
        TutorialController.OnAnimalCuredEvent += _ => cures++;
        for (var second = 0; second < 240; second++)
        {
            h.RunSeconds(1f);
            var now = Time.TimeSinceStart;
            // A patient found neither waiting nor on a table at a sample loses its start time. One
            // that waits 40 s, is missing for a sample and then lies 30 s on a table counts as 40
            // s, not 70 s.
            var present = zone.WaitingAnimals.Concat(tables.Where(t => t.IsAnimalPlaced).Select(t => t.AnimalBehaviour)).Where(a => !a.IsCured).ToHashSet();
            foreach (var gone in since.Keys.Where(a => !present.Contains(a)).ToArray())
                since.Remove(gone);
            foreach (var animal in present)
            {
                since.TryAdd(animal, now);
                longest = Math.Max(longest, now - since[animal]);
            }

            // Every reservation belongs to a nurse's errand in progress.
            foreach (var animal in present.Where(a => a.IsBusy))
                Assert.Contains(nurses, n => n.ReservedAnimal == animal);
            // A table with a patient on it is left out, because it may be busy without any nurse
            // having reserved it.
            foreach (var table in tables.Where(t => t.IsBusy && !t.IsAnimalPlaced))
                Assert.Contains(nurses, n => n.ReservedTable == table);
        }

        // Twelve cures in 240 s is an average of one every 20 s for the two nurses together.
        Assert.True(cures >= 12, $"the nurses cured {cures} patients in four minutes");
        Assert.True(longest < 150f, $"a patient waited {longest:0} s uncured");
        Assert.Equal(0, h.Log.Count(LogLevel.Error) + h.Log.Count(LogLevel.Exception));
    }
}
