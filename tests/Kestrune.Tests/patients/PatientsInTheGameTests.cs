/*
 * Follows one patient through the started game, from being set down to leaving cured. The player
 * is moved by setting its position, and each step waits for the creature's own state before the
 * next begins: waiting, picked, on the table, cured, gone. No error may be logged on the way.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class PatientsInTheGameTests
{
    [Fact]
    public void In_the_running_game_the_player_takes_a_patient_to_a_table_cures_it_and_a_visitor_takes_it_home()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        LevelLayoutTests.StartLevel(h);
        var zone = LevelController.CurrentLevel!.Zones[0];
        var player = PlayerBehavior.GetBehavior()!;

        AnimalBehaviour? animal = null;
        // The search is part of the condition, so it is repeated until some creature is waiting,
        // and that one is followed by reference from then on.
        h.RunUntilOrFail(() =>
        {
            animal = SceneObject.FindObjectsOfType<AnimalBehaviour>().FirstOrDefault(a => a.State == AnimalStateMachineController.State.Waiting);
            return animal != null;
        }, 40f, "a patient is brought in and set down");
        var sickness = animal!.ActiveSickness!;
        Assert.Same(zone, animal.Zone);

        player.Transform.Position = animal.Transform.Position + new Vector3(0.8f, 0f, 0f);
        // The limit is the game's own pick-up time plus two seconds, so it follows a change to
        // that duration.
        h.RunUntilOrFail(() => animal.IsPicked, LevelController.AnimalPickUpDuration + 2f, "the player picks the patient up");
        Assert.True(player.IsAnimalCarrying());
        // The creature flies up onto the player's stack first; a table only takes a creature that has landed.
        h.RunSeconds(1f);

        // The table must be open, free and willing to take this kind of animal, or the patient
        // would never be laid down.
        var table = zone.tableZones.SelectMany(t => t.TableBehaviours)
            .First(t => t.IsOpened && !t.IsAnimalPlaced && t.allowedAnimalTypes.Contains(animal.Animal!.animalType));
        player.Transform.Position = table.Transform.Position + new Vector3(0f, 0f, -1.2f);
        h.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.PlacedOnTable, 3f, "the patient is laid on the table");
        Assert.Same(table, animal.TableBehaviour);

        // The player goes well clear for four frames and gets the item there, so that coming back
        // is a new arrival at the table with the cure in hand.
        player.Transform.Position = table.Transform.Position + new Vector3(0f, 0f, -8f);
        h.Step(4);
        player.AddItem(sickness.requiredItem);
        player.Transform.Position = table.Transform.Position + new Vector3(0f, 0f, -1.2f);
        h.RunUntilOrFail(() => animal.IsCured, 3f, "the player brings the cure");
        Assert.False(player.HasItem(sickness.requiredItem));

        // The creature's object going inactive is the sign that it has been taken home.
        h.RunUntilOrFail(() => !animal.SceneObject.ActiveSelf, 60f, "a visitor fetches the cured patient and leaves with it");
        Assert.DoesNotContain(h.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
