/*
 * Plays the opening tutorial in the started game and follows its stages through the level's
 * LevelTutorialBehaviour. StartGame boots the host and waits until that behaviour is bound to its
 * level, and the tests then watch its state or drive the player by setting positions. Visit makes
 * one move, while VisitUntil repeats an approach until a condition holds. Progress is awaited with
 * time limits, because visitors, carrying and camera moves take many frames.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>The tutorial in the real first clinic, from a new game and after a restart.</summary>
public sealed class TutorialGameTests
{
    /// <summary>
    /// Waiting for Level to be set, and not merely for the behaviour to exist, means callers get a
    /// tutorial that is already attached. It has to be called again after a restart to get the new
    /// run's instance.
    /// </summary>
    private static LevelTutorialBehaviour StartGame(HeadlessHarness harness)
    {
        harness.Host.Start(0);
        harness.RunUntilOrFail(() => LevelController.CurrentLevel?.levelTutorialBehaviour?.Level != null, 20f, "the first clinic starts its tutorial");
        return LevelController.CurrentLevel!.levelTutorialBehaviour!;
    }

    [Fact]
    public void A_new_game_locks_the_wings_and_brings_the_first_guided_patient_once_the_mesh_is_built()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 1f / 30f);
        var tutorial = StartGame(harness);
        Assert.Equal(TutorialStage.PickFirstAnimal, TutorialController.CurrentTutorialStage);
        Assert.True(tutorial.secondZone!.ZonePurchaseBehaviour!.IsBlocked);
        Assert.True(tutorial.thirdZone!.ZonePurchaseBehaviour!.IsBlocked);
        Assert.False(tutorial.soapDispenser!.IsUnlocked);
        Assert.False(tutorial.secondTableBehaviour!.IsUnlocked);

        harness.RunUntilOrFail(() => tutorial.SpawnedAnimal != null, 20f, "the guided visitor arrives");
        var animal = tutorial.SpawnedAnimal!;
        Assert.Equal(LevelTutorialBehaviour.FIRST_ANIMAL_TYPE, animal.Animal!.animalType);
        Assert.Equal(LevelTutorialBehaviour.FIRST_SICKNESS_TYPE, animal.ActiveSickness!.sicknessType);
        // The tutorial camera is active when the visitor arrives, and the check further down
        // expects the main camera to be back after the 8 seconds.
        Assert.Equal(CameraType.Tutorial, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.Contains(NavigationController.ActiveArrows, a => a.targetTransform == animal.Transform);
        // No other patient while the first is guided.
        harness.RunSeconds(8f);
        // From the very first step a pointer rides over the creature, wherever the visitor has carried it.
        var pointer = tutorial.TutorialArrow!;
        Assert.True(pointer.SceneObject.ActiveSelf);
        Assert.Same(animal.Transform, pointer.FollowTarget);
        // The expected point is worked out from where the creature is now, so this fails if the
        // pointer stayed where it first appeared.
        var expected = animal.Transform.Position + new System.Numerics.Vector3(0f, LevelTutorialBehaviour.CREATURE_ARROW_HEIGHT, 0f);
        Assert.True(System.Numerics.Vector3.Distance(expected, pointer.Transform.Position) < 1e-3f, $"{pointer.Transform.Position} vs {expected}");
        // The spawner may count one visitor or none, since the visitor who brought the creature
        // can have left by now. The next check looks at active creatures and must find exactly
        // one.
        Assert.True(tutorial.animalSpawner!.SpawnedVisitorsCount <= 1);
        Assert.Single(SceneObject.FindObjectsOfType<AnimalBehaviour>(), a => a.SceneObject.ActiveInHierarchy);
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);

        harness.SaveAndRestart();
        // The level is not started again after this restart, so the save is loaded directly before
        // its stage is read.
        SaveController.Initialise(useAutoSave: false, clearSave: false, overrideTime: -1);
        Assert.Equal(TutorialStage.PickFirstAnimal, SaveController.GetSaveObject<TutorialSave>(TutorialSave.SAVE_KEY)!.TutorialStage);
    }

    [Fact]
    public void A_restart_in_the_hire_stage_reapplies_its_set_up_in_the_clinic()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 1f / 30f);
        StartGame(harness);
        // The stage is set directly instead of being played through, and the save then carries it
        // into the second start.
        TutorialController.EnableTutorial(TutorialStage.HireNurse);
        harness.SaveAndRestart();

        var tutorial = StartGame(harness);
        Assert.Equal(TutorialStage.HireNurse, TutorialController.CurrentTutorialStage);
        Assert.True(tutorial.secondZone!.ZonePurchaseBehaviour!.IsBlocked);
        // A table, its room and the secretary's zone must come out open while the second wing and
        // the second room stay shut, which shows that the stage's set-up was applied again and not
        // only its number.
        Assert.True(tutorial.fourthTableBehaviour!.IsUnlocked);
        Assert.True(tutorial.tableZoneBehaviour!.IsUnlocked);
        Assert.False(tutorial.secondTableZoneBehaviour!.IsUnlocked);
        Assert.False(tutorial.secretaryInteractionZone!.IsBlocked);
        var arrow = tutorial.TutorialArrow!;
        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Equal(tutorial.hireZoneTransform!.Position.X, arrow.Transform.Position.X, 3);
        // The arrow hangs ARROW_HEIGHT above the hire zone, and the navigation arrow must point at
        // the same transform.
        Assert.Equal(tutorial.hireZoneTransform.Position.Y + LevelTutorialBehaviour.ARROW_HEIGHT, arrow.Transform.Position.Y, 3);
        Assert.Contains(NavigationController.ActiveArrows, a => a.targetTransform == tutorial.hireZoneTransform);
        // The hire stage guides no patient, so no visitor is spawned for it.
        Assert.Null(tutorial.SpawnedVisitor);
    }

    /// <summary>
    /// Sets the position directly instead of walking there, then runs two frames so that triggers
    /// can notice the move.
    /// </summary>
    private static void Visit(HeadlessHarness harness, System.Numerics.Vector3 position)
    {
        var player = PlayerBehavior.GetBehavior()!;
        player.Transform.Position = position;
        harness.Step(2);
    }

    // Steps off and back on, so the place's trigger sees the player arrive again.
    private static void VisitUntil(HeadlessHarness harness, Transform place, Func<bool> done, string what)
    {
        // Six units back along Z is taken to be outside the place's trigger. Each try costs 2 + 2
        // + 10 = 14 frames, about 0.47 s at 30 frames a second, and the condition steps the
        // harness itself.
        var away = place.Position + new System.Numerics.Vector3(0f, 0f, -6f);
        harness.RunUntilOrFail(() =>
        {
            Visit(harness, away);
            Visit(harness, place.Position);
            harness.Step(10);
            return done();
        }, 20f, what);
    }

    [Fact]
    public void Carrying_the_guided_patient_to_its_cure_moves_the_tutorial_on_to_the_second_patient()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 1f / 30f);
        var tutorial = StartGame(harness);
        harness.RunUntilOrFail(() => tutorial.SpawnedAnimal != null, 20f, "the guided visitor arrives");
        var first = tutorial.SpawnedAnimal!;
        // Wait for the camera to come back and the visitor to set the creature down.
        harness.RunSeconds(6f);

        // The player is put back on the creature at every check, so the pick-up still succeeds if
        // the creature has moved since the last one.
        harness.RunUntilOrFail(() =>
        {
            Visit(harness, first.Transform.Position);
            return tutorial.IsAnimalPicked;
        }, 20f, "the player picks the creature up");
        // Tables take only creatures that have landed on the stack.
        harness.RunSeconds(1f);
        // The soap dispenser unlocking is the sign that the creature was accepted by the table, as
        // it starts out locked.
        VisitUntil(harness, tutorial.animalTableTransform!, () => tutorial.soapDispenser!.IsUnlocked, "the creature is laid on the table");
        Assert.NotNull(tutorial.TutorialArrow);

        Visit(harness, tutorial.soapDispenser!.Transform.Position);
        harness.RunUntilOrFail(() => tutorial.IsItemPicked, 10f, "the player takes the first item");
        // The item gets the same second to land on the stack before the table is visited again.
        harness.RunSeconds(1f);
        // The cure is seen through the stage itself, which moves on to PickSecondAnimal. Only
        // after that is a different creature awaited.
        VisitUntil(harness, tutorial.animalTableTransform!, () => TutorialController.CurrentTutorialStage == TutorialStage.PickSecondAnimal, "the cure completes the first stage");
        harness.RunUntilOrFail(() => tutorial.SpawnedAnimal != first, 10f, "the second guided visitor arrives");
        Assert.Equal(LevelTutorialBehaviour.SECOND_ANIMAL_TYPE, tutorial.SpawnedAnimal!.Animal!.animalType);
    }
}
