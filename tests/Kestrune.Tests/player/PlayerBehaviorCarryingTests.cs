/*
 * Exercises what the player carries: items and creatures stacked on holders, the limits on each,
 * the rule that taking one sort clears the other, and the raised hands and drop button that go
 * with a stack. Each test builds a PlayerFixture, which sets up the controllers and the player,
 * then acts on the player directly, through a creature or through the game page. The carrying
 * lists change at once, while flights, falls and the lowering of the hands take time, so many
 * tests assert once right after the call and again after running the harness. The helpers at class
 * level read the hands and the holders, make creatures and raise the strength upgrade.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public sealed class PlayerBehaviorCarryingTests
{
    private const Item.Type PILL = Item.Type.TamporaPill;
    private const Item.Type SAUSAGE = Item.Type.TamporaSausage;

    /// <summary>
    /// Takes the animator from the player on every call instead of keeping it, because a change of
    /// skin can come between two readings. 1 is fully raised and 0 fully lowered.
    /// </summary>
    private static float HandsWeight(PlayerBehavior player)
    {
        var animator = player.PlayerAnimator!;
        return animator.GetLayerWeight(animator.GetLayerIndex(PlayerBehavior.HANDS_LAYER_NAME));
    }

    /// <summary>
    /// Heights are local to the storage point and come in list order, bottom first, so they do not
    /// depend on where the player stands.
    /// </summary>
    private static float[] HolderHeights(PlayerBehavior player) =>
        player.CarryingItemsList.Select(c => c.StorageObject.Transform.LocalPosition.Y).ToArray();

    [Fact]
    public void TheItemStackIsCappedByTheStrengthStageAndGrowsWithItsUpgrade()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        var strength = UpgradesController.GetUpgrade<CharacterStrengthUpgrade>(UpgradeType.PlayerStrength)!;
        Assert.Equal(2, player.MaxItemsAmount);
        Assert.Equal(1, player.MaxAnimalsAmount);

        // The starting limit is 2, so the first item leaves room and the second fills it.
        player.AddItem(PILL);
        Assert.True(player.HasFreeSpace());
        player.AddItem(SAUSAGE);
        Assert.False(player.HasFreeSpace());

        // One stage lifts both limits by one, items from 2 to 3 and animals from 1 to 2, and the
        // full stack has room again without anything being removed.
        strength.UpgradeStage();
        Assert.Equal(3, player.MaxItemsAmount);
        Assert.Equal(2, player.MaxAnimalsAmount);
        Assert.True(player.HasFreeSpace());
        player.AddItem(PILL);
        Assert.False(player.HasFreeSpace());

        // Each holder stands on the models below it; a model is the same height as its catalogue entry.
        var pill = ItemController.GetItem(PILL)!.ModelHeight;
        var sausage = ItemController.GetItem(SAUSAGE)!.ModelHeight;
        // Compared exactly: the third holder stands at pill + sausage, the sum of the two models
        // under it. The total height below is given four decimals instead, since pill * 2 +
        // sausage may round differently from adding the models in stack order.
        Assert.Equal(new[] { 0f, pill, pill + sausage }, HolderHeights(player));
        Assert.Equal(pill * 2 + sausage, player.CarryingItemsHeight, 4);
        Assert.Equal(new[] { 0, 1, 2 }, player.CarryingItemsList.Select(c => c.Index));
        Assert.True(f.Page.IsDropButtonShown);

        // The models ride on their holders, unparented.
        f.Control.Hold(1f, 0f);
        f.Harness.Step(20);
        // The models are not children of the holders, so a moving player leaves them behind unless
        // each frame places them again. That is why the run comes before this check.
        foreach (var storageCase in player.CarryingItemsList)
        {
            Assert.True(Vector3.Distance(storageCase.StorageObject.Transform.Position, storageCase.ItemObject.Transform.Position) < 1e-4f);
            Assert.NotSame(storageCase.StorageObject.Transform, storageCase.ItemObject.Transform.Parent);
        }
    }

    [Fact]
    public void HandingOverTakesTheTopmostOfAKindAndTheStackCloses()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        // Three items need a limit of 3, one stage above the starting 2.
        UpgradesController.GetUpgrade<CharacterStrengthUpgrade>(UpgradeType.PlayerStrength)!.UpgradeStage();
        var bottom = player.AddItem(PILL)!;
        var middle = player.AddItem(SAUSAGE)!;
        var top = player.AddItem(PILL)!;

        // The stack is pill, sausage, pill from the bottom. The search goes from the top, so the
        // upper pill leaves and the two below keep their places.
        player.RemoveItem(PILL);
        Assert.Equal(new[] { bottom, middle }, player.CarryingItemsList);
        Assert.False(top.StorageObject.ActiveSelf);
        Assert.False(top.ItemObject.ActiveSelf);

        // Now the only pill lies under the sausage. Taking it out must close the gap: the sausage
        // drops to height 0 and its Index goes from 1 to 0.
        player.RemoveItem(PILL);
        Assert.Equal(new[] { middle }, player.CarryingItemsList);
        Assert.Equal(new[] { 0f }, HolderHeights(player));
        Assert.Equal(0, middle.Index);
        Assert.False(player.HasItem(PILL));
        Assert.True(player.HasItem(SAUSAGE));

        // A kind not carried: nothing happens.
        player.RemoveItem(Item.Type.GolemRock);
        Assert.Single(player.CarryingItemsList);
        Assert.True(f.Page.IsDropButtonShown);

        // The last one: drop button hidden, hands lowered over 0.3 s.
        player.RemoveItem(SAUSAGE);
        Assert.Empty(player.CarryingItemsList);
        Assert.False(player.IsItemsCarrying);
        Assert.False(f.Page.IsDropButtonShown);
        // The hands still count as enabled while they are being lowered; the flag clears when the
        // weight has reached 0.
        Assert.True(player.IsHandEnabled);
        // Half of the 0.3 s. The wide range accepts any easing curve but rejects a weight that
        // jumps straight to 0 or has not moved.
        f.Harness.RunSeconds(0.15f);
        Assert.InRange(HandsWeight(player), 0.2f, 0.8f);
        // 0.35 s in all, just past the end of the lowering.
        f.Harness.RunSeconds(0.2f);
        Assert.Equal(0f, HandsWeight(player));
        Assert.False(player.IsHandEnabled);
    }

    [Fact]
    public void PickingUpAgainWhileTheHandsAreLoweringKeepsThemUp()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        player.AddItem(PILL);
        player.RemoveItem(PILL);
        // A third of the way through the 0.3 s lowering, so it is still running when the next item
        // arrives.
        f.Harness.RunSeconds(0.1f);

        player.AddItem(SAUSAGE);
        Assert.Equal(1f, HandsWeight(player));
        // Longer than the 0.2 s the lowering had left. Were it not stopped by the pickup, it would
        // by now have brought the weight to 0 and cleared the flag.
        f.Harness.RunSeconds(0.5f);
        Assert.Equal(1f, HandsWeight(player));
        Assert.True(player.IsHandEnabled);
    }

    [Fact]
    public void AnItemWithoutCatalogueEntryIsRefusedAndNothingChanges()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        // One item is carried first, so that the refusal can be seen to leave an existing stack
        // and its count alone.
        player.AddItem(PILL);

        Assert.Null(player.AddItem(Item.Type.None));

        Assert.Single(player.CarryingItemsList);
        Assert.Equal(1, player.CarryingItemsAmount);
        Assert.True(f.Harness.Log.Contains("[Item System]: Item None can't be found in the database!"));
    }

    [Fact]
    public void TheMaxHintShowsAtMostOnceASecondWhoeverAsks()
    {
        using var f = new PlayerFixture();
        // Away from the origin, so the expected spot (3, 9, 3) shows that the text is placed
        // relative to the player: 9 up and 1 back along z.
        f.Player.Transform.Position = new Vector3(3f, 0f, 4f);
        // Counts texts active in the scene. An earlier one may have ended meanwhile, so the count
        // is taken afresh before each later call.
        int Shown() => SceneObject.FindObjectsOfType<FloatingTextBaseBehaviour>().Count(t => t.SceneObject.ActiveInHierarchy);

        PlayerBehavior.SpawnMaxText();
        Assert.Equal(1, Shown());
        var text = SceneObject.FindObjectsOfType<FloatingTextBaseBehaviour>().Single(t => t.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(new Vector3(3f, 9f, 3f), text.Transform.Position) < 0.5f);

        f.Harness.RunSeconds(0.5f);
        var before = Shown();
        // Half a second after the first text, still inside the one-second wait, so the call adds
        // nothing.
        PlayerBehavior.SpawnMaxText();
        Assert.Equal(before, Shown());

        // 1.1 s after the first text but only 0.6 s after the refused call. The next text appears
        // only if a refused call does not restart the wait.
        f.Harness.RunSeconds(0.6f);
        before = Shown();
        PlayerBehavior.SpawnMaxText();
        Assert.Equal(before + 1, Shown());
    }

    [Fact]
    public void EmptyHandsDropNothing()
    {
        using var f = new PlayerFixture();
        // The static call finds the current player itself. With nothing carried it must leave the
        // hands and the button as they were.
        PlayerBehavior.DropItemsAndAnimals();
        Assert.Equal(0, f.Player.CarryingItemsAmount);
        Assert.Equal(0, f.Player.CarryingAnimalsAmount);
        Assert.False(f.Player.IsHandEnabled);
        Assert.False(f.Page.IsDropButtonShown);
    }

    [Fact]
    public void TheDropButtonThrowsTheItemsAwayAndLowersTheHands()
    {
        using var f = new PlayerFixture();
        var first = f.Player.AddItem(PILL)!;
        f.Player.AddItem(SAUSAGE);

        // Goes through the page, so the link from the button to the player is tested along with
        // the drop.
        f.Page.DropButton();

        Assert.Empty(f.Player.CarryingItemsList);
        Assert.False(f.Page.IsDropButtonShown);
        Assert.Equal(0f, f.Player.CarryingItemsHeight);
        Assert.False(first.ItemObject.ActiveSelf);
        f.Harness.RunSeconds(0.35f);
        Assert.False(f.Player.IsHandEnabled);
    }

    // A dropped creature walks back to the waiting area and waits there.
    private static readonly AnimalStateMachineController.State[] Wandering =
        { AnimalStateMachineController.State.ReturnToWaiting, AnimalStateMachineController.State.Waiting };

    /// <summary>
    /// Makes a creature from its catalogue entry, which must exist or First throws. The last two
    /// arguments of Initialise are null because these tests give the creature no surroundings. The
    /// position is written last, so it holds whatever initialising did.
    /// </summary>
    private static AnimalBehaviour Creature(Animal.Type type, Vector3 at)
    {
        var animal = GameDataAssets.Current!.Animals.animals.First(a => a.animalType == type);
        var creature = SceneObject.Instantiate(animal.prefab.Template!).GetComponent<AnimalBehaviour>()!;
        creature.Initialise(animal, null!, null!);
        creature.Transform.Position = at;
        return creature;
    }

    /// <summary>
    /// Raises the upgrade until its level is at least the given stage and does nothing if it is
    /// there already; it cannot lower it. The loop relies on each UpgradeStage call raising
    /// UpgradeLevel, so ask only for stages the upgrade has.
    /// </summary>
    private static void Strength(int stage)
    {
        var strength = UpgradesController.GetUpgrade<CharacterStrengthUpgrade>(UpgradeType.PlayerStrength)!;
        while (strength.UpgradeLevel < stage)
            strength.UpgradeStage();
    }

    [Fact]
    public void OnlyLandedCreaturesAreHandedOverAndTheUpperMatchGoesFirst()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        // The starting limit is one creature, so a stack of two needs a higher stage.
        Strength(2);
        var lower = Creature(Animal.Type.Tampora_01, new Vector3(2f, 0f, 0f));
        var upper = Creature(Animal.Type.Tampora_02, new Vector3(-2f, 0f, 0f));
        var both = new[] { Animal.Type.Tampora_01, Animal.Type.Tampora_02 };
        lower.PickAnimal(player);
        upper.PickAnimal(player);
        Assert.True(f.Page.IsDropButtonShown);

        // Still flying up: nothing to hand over, and a table asking for one takes nothing.
        Assert.Null(player.GetAnimal(both));
        // Removing a creature that has not landed is ignored, so both keep their places in the
        // list.
        player.RemoveAnimal(lower);
        Assert.Equal(2, player.CarryingAnimalsAmount);

        // Long enough for both flights to end; IsPicked turns true on landing, and from then on a
        // creature can be handed over.
        f.Harness.RunSeconds(0.55f);
        Assert.All(player.CarryingAnimalsList, c => Assert.True(c.IsPicked));
        var heights = player.CarryingAnimalsList.Select(c => c.StorageObject.Transform.LocalPosition.Y).ToArray();
        Assert.Equal(new[] { 0f, lower.GetCarryingHeight() }, heights);
        Assert.True(Vector3.Distance(upper.Transform.Position, player.CarryingAnimalsList[1].StorageObject.Transform.Position) < 1e-4f);

        // Both kinds match here, so the upper one is returned. In the next call only the lower
        // one's kind is asked for, and the search passes over the upper one. GetAnimal only looks:
        // the list changes with RemoveAnimal.
        Assert.Same(upper, player.GetAnimal(both));
        Assert.Same(lower, player.GetAnimal(new[] { Animal.Type.Golem_01, Animal.Type.Tampora_01 }));
        Assert.Null(player.GetAnimal(new[] { Animal.Type.Golem_01 }));

        player.RemoveAnimal(upper);
        Assert.Equal(new[] { lower }, player.CarryingAnimalsList.Select(c => c.AnimalBehaviour));
        // The single-creature property has to move on to the one still carried, not keep pointing
        // at the one handed over.
        Assert.Same(lower, player.AnimalBehaviour);
        player.RemoveAnimal(lower);
        Assert.False(player.IsAnimalCarrying());
        Assert.Equal(0f, player.CarryingAnimalsHeight);
        Assert.False(f.Page.IsDropButtonShown);
        f.Harness.RunSeconds(0.35f);
        Assert.False(player.IsHandEnabled);
    }

    [Fact]
    public void CreaturesCountAgainstTheirOwnCapacityNotTheItemSpace()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        Assert.True(player.IsAnimalPickupAllowed());
        // One creature reaches the starting animal limit, while the space for items is counted
        // apart and stays free.
        Creature(Animal.Type.Tampora_01, Vector3.Zero).PickAnimal(player);
        Assert.False(player.IsAnimalPickupAllowed());
        Assert.True(player.HasFreeSpace());

        // A stronger stage lets one more on; a weaker one would never throw any off.
        Strength(1);
        Assert.True(player.IsAnimalPickupAllowed());
    }

    [Fact]
    public void TakingAnItemScattersTheCreaturesAroundThePlayer()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        Strength(1);
        // The creatures start at the origin, so moving the player away makes the distances below
        // show that they land around the player.
        player.Transform.Position = new Vector3(10f, 0f, 10f);
        var creatures = new[] { Creature(Animal.Type.Tampora_01, Vector3.Zero), Creature(Animal.Type.Tampora_03, Vector3.Zero) };
        foreach (var creature in creatures)
            creature.PickAnimal(player);
        // Both must have landed on the stack first; dropping one in flight is a case of its own,
        // tested further down.
        f.Harness.RunSeconds(0.6f);

        var item = player.AddItem(PILL)!;
        Assert.False(player.IsAnimalCarrying());
        Assert.Empty(player.CarryingAnimalsList);
        // Height 0 shows that the creatures' stack was cleared before the item was placed, not
        // after.
        Assert.Equal(0f, item.StorageObject.Transform.LocalPosition.Y);
        Assert.True(player.IsHandEnabled);

        // Each is told it was dropped when it lands, 0.3 s later.
        f.Harness.RunSeconds(0.15f);
        // Halfway through the fall the player has let go of them already, yet their own state
        // still says Picked.
        Assert.All(creatures, c => Assert.Equal(AnimalStateMachineController.State.Picked, c.State));
        f.Harness.RunSeconds(0.2f);
        foreach (var creature in creatures)
        {
            var offset = creature.Transform.Position - player.Transform.Position;
            Assert.Equal(0f, creature.Transform.Position.Y, 3);
            // Only the distance on the ground is measured, as the height is checked above. The
            // lower bound is 0 because a creature may land anywhere inside the circle; the small
            // extra allows for rounding.
            Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 0f, PlayerBehavior.DROP_RADIUS + 1e-3f);
            Assert.False(creature.IsPicked);
            Assert.Contains(creature.State, Wandering);
        }
    }

    [Fact]
    public void TakingACreatureThrowsTheItemsAwayAtOnce()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        var first = player.AddItem(PILL)!;
        var second = player.AddItem(SAUSAGE)!;

        var creature = Creature(Animal.Type.Tampora_01, Vector3.Zero);
        // No frame is run between this call and the checks, so the items must be gone and the new
        // holder at height 0 within the call itself.
        creature.PickAnimal(player);

        Assert.False(player.IsItemsCarrying);
        Assert.Empty(player.CarryingItemsList);
        Assert.False(first.ItemObject.ActiveSelf);
        Assert.False(second.ItemObject.ActiveSelf);
        Assert.Equal(0f, player.CarryingAnimalsList[0].StorageObject.Transform.LocalPosition.Y);
        Assert.True(player.IsHandEnabled);
    }

    [Fact]
    public void ACreatureDroppedOnItsWayUpStaysOnTheFloor()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        var creature = Creature(Animal.Type.Tampora_01, new Vector3(3f, 0f, 0f));
        creature.PickAnimal(player);
        // Stops the flight part way, before the creature has landed on its holder.
        f.Harness.RunSeconds(0.1f);

        PlayerBehavior.DropItemsAndAnimals();
        // Long enough for what was left of the flight and for the fall. A flight that had not been
        // stopped would show as a height above 0 or as a state outside Wandering.
        f.Harness.RunSeconds(1f);

        Assert.Equal(0f, creature.Transform.Position.Y, 3);
        Assert.Contains(creature.State, Wandering);
    }

    [Fact]
    public void ANewSkinTakesTheCarriedStackOntoItsStoragePoint()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        Strength(2);
        var creatures = new[] { Animal.Type.Tampora_01, Animal.Type.Golem_01, Animal.Type.Tampora_02 }.Select(t => Creature(t, Vector3.Zero)).ToArray();
        foreach (var creature in creatures)
            creature.PickAnimal(player);
        f.Harness.RunSeconds(0.6f);
        // Kept to show afterwards that the new skin brought a storage point of its own, to which
        // the holders had to move.
        var oldStorage = player.StorageTransform;

        var skin = Kestrune.SkinStore.SkinStoreController.Database!.products[2];
        Assert.True(Kestrune.SkinStore.SkinStoreController.BuyProduct(skin, true, free: true));

        Assert.NotSame(oldStorage, player.StorageTransform);
        // Runs up the stack: each holder must stand at the sum of the carrying heights below it,
        // so 0, then the first height, then the first two together.
        var expected = 0f;
        for (var i = 0; i < creatures.Length; i++)
        {
            var holder = player.CarryingAnimalsList[i].StorageObject.Transform;
            Assert.Same(player.StorageTransform, holder.Parent);
            Assert.Equal(expected, holder.LocalPosition.Y, 4);
            expected += creatures[i].GetCarryingHeight();
        }
        // Read before any frame runs, so the new graphics must start with the hands already up
        // rather than raise them over time.
        Assert.Equal(1f, HandsWeight(player));
        // Creatures follow their holders frame by frame, so one frame is needed before their
        // positions match again.
        f.Harness.Step();
        Assert.True(Vector3.Distance(creatures[2].Transform.Position, player.CarryingAnimalsList[2].StorageObject.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// The three gaps cover a wall closer than the front of the stack and one well out of reach.
    /// The expected front is the smaller of the gap and the front's free distance, so one assertion
    /// serves both cases.
    /// </summary>
    [Theory]
    [InlineData(0.7f)]
    [InlineData(1.0f)]
    [InlineData(3.0f)]
    public void ACarriedStackFacingAWallIsHeldBackSoItsFrontStaysOutOfTheWall(float gap)
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        player.AddItem(PILL);
        f.Harness.Step(2);
        var storage = player.StorageTransform!;
        var restLocal = storage.LocalPosition;
        // How far the storage point lies ahead of the body on the ground when nothing is in the
        // way, measured before the wall exists.
        var ahead = Vector3.Dot(storage.Position - player.Transform.Position, Vectors.Normalized(player.Transform.Forward with { Y = 0f }));

        // A wall across the player's way, its near face `gap` ahead of the body's middle.
        var p = player.Transform.Position;
        var forward = Vectors.Normalized(player.Transform.Forward with { Y = 0f });
        var wall = new SceneObject("Wall").AddComponent<BoxCollider>();
        wall.Size = new Vector3(6f, 3f, 0.3f);
        // The wall is 0.3 thick, so its middle lies 0.15 beyond the near face: for a gap of 0.7 it
        // stands 0.85 ahead. Raising it by half its height of 3 puts its foot at the player's
        // level.
        wall.Transform.Position = p + forward * (gap + 0.15f) + new Vector3(0f, 1.5f, 0f);
        // Turns the thin side along the player's facing, so that the 6 wide face stands square
        // across the way and the gap is exact.
        wall.Transform.Rotation = Rotation.LookRotation(forward, Vector3.UnitY);
        f.Harness.Step(2);

        var front = Vector3.Dot(storage.Position - p, forward) + PlayerBehavior.STACK_FRONT;
        var free = ahead + PlayerBehavior.STACK_FRONT;
        // Held back just to the wall when it is nearer than the stack's front; where it was otherwise.
        Assert.Equal(MathF.Min(gap, free), front, 2);

        // The wall gone: the holder goes back to its place.
        SceneObject.Destroy(wall.SceneObject);
        f.Harness.Step(2);
        // An exact comparison: the holder must be put back to its stored place, not merely drift
        // near it.
        Assert.Equal(restLocal, storage.LocalPosition);
    }
}
