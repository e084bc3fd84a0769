/*
 * Plays the tutorial's first stage by moving the player straight to each place it has to reach.
 * The waits do more than look: their conditions call Visit or VisitAgain, which set the player's
 * position on each tick until the tutorial's state has moved on. Visit keeps the player near a
 * target that may wander, and VisitAgain makes it leave and return. The first patient is kept in
 * the context so that the second can be told apart from it.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>The tutorial in the running game: the first guided patient is carried, cured, and the second arrives.</summary>
public static class GuidanceScenarios
{

    /// <summary>
    /// The order of the conditions matters: the move stands to the left of &amp;&amp;, so it is
    /// made on each test, and the tutorial's state is read after it.
    /// </summary>
    [ScenarioSource]
    public static Scenario TutorialFirstCure() =>
        new Scenario("tutorial-first-cure", "A new game: the wings stay locked, the camera shows the first guided visitor, the player carries the creature to the table, fetches the sausage from the dispenser the tutorial opens, cures it, and the second guided visitor comes")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the first clinic starts its tutorial", _ => Tutorial()?.Level != null, 20f)
            .Assert("the tutorial starts at its first stage with the wings locked", _ =>
                TutorialController.CurrentTutorialStage == TutorialStage.PickFirstAnimal && Tutorial()!.secondZone!.ZonePurchaseBehaviour!.IsBlocked)
            .WaitUntil("the guided visitor arrives", _ => Tutorial()!.SpawnedAnimal != null, 20f)
            .Do("remember the patient", c => c.Set("first", Tutorial()!.SpawnedAnimal!))
            .WaitSeconds(6f)
            .WaitUntil("the player picks the creature up", c => Visit(c.Get<AnimalBehaviour>("first").Transform) && Tutorial()!.IsAnimalPicked, 20f)
            .WaitSeconds(1f)
            .WaitUntil("the creature lies on the table and the sausage dispenser opens", _ => VisitAgain(Tutorial()!.animalTableTransform!) && Tutorial()!.soapDispenser!.IsUnlocked, 20f)
            .Assert("a pointer hovers over the dispenser", _ => Tutorial()!.TutorialArrow is { } arrow && arrow.SceneObject.ActiveSelf)
            .Do("walk to the dispenser", _ => Visit(Tutorial()!.soapDispenser!.Transform))
            .WaitUntil("the player takes a sausage", _ => Tutorial()!.IsItemPicked, 20f)
            .WaitSeconds(1f)
            .WaitUntil("the cure completes the first stage", _ => VisitAgain(Tutorial()!.animalTableTransform!) && TutorialController.CurrentTutorialStage == TutorialStage.PickSecondAnimal, 20f)
            .WaitUntil("the second guided visitor arrives", c => Tutorial()!.SpawnedAnimal is { } second && second != c.Get<AnimalBehaviour>("first"), 20f)
            .Assert("the second patient is of the second kind", _ => Tutorial()!.SpawnedAnimal!.Animal!.animalType == LevelTutorialBehaviour.SECOND_ANIMAL_TYPE);

    /// <summary>
    /// Looked up afresh on each call and null until a level with a tutorial exists, which is why
    /// the first wait uses ?. and the later steps, which run only after it, use !.
    /// </summary>
    private static LevelTutorialBehaviour? Tutorial() => LevelController.CurrentLevel?.levelTutorialBehaviour;

    // A wandering creature is followed; a player already standing there is left alone.
    private static bool Visit(Transform place)
    {
        // Within 1.5 units nothing is moved; beyond that the player is put exactly on the place,
        // so a creature that walks off is caught up with on the next test.
        if (PlayerBehavior.GetBehavior() is { } player && Vector3.Distance(player.Transform.Position, place.Position) > 1.5f)
            player.Transform.Position = place.Position;
        // True in every case, so that the call can stand before && in a wait and leave the
        // decision to the other half.
        return true;
    }

    // Every other frame the player stands a few steps away, so the place's trigger sees it arrive again.
    private static bool VisitAgain(Transform place)
    {
        if (PlayerBehavior.GetBehavior() is not { } player)
            return true;
        // Integer division holds each position for ten frames: frames 0 to 9 are away, 10 to 19 at
        // the place, 20 to 29 away again.
        var away = Time.FrameCount / 10 % 2 == 0;
        player.Transform.Position = away ? place.Position + new Vector3(0f, 0f, -6f) : place.Position;
        // False while away, so a wait can only end on a tick that has put the player at the place,
        // and the next step starts from there.
        return !away;
    }
}
