/*
 * Tests a dispenser's handover to a carrier, its lock and its lid animation. NewDispenser builds
 * one from the furniture prefab, Carrier records what it is given, and LidAngle turns the lid's
 * rotation into degrees so that the animation can be checked step by step.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class DispenserBuildingTests
{
    private sealed class Carrier : IItemCarrying
    {
        public readonly List<Item.Type> items = new();

        public Transform Transform { get; } = new SceneObject("Carrier").Transform;

        public bool HasItem(Item.Type itemType) => items.Contains(itemType);

        public void AddItem(Item.Type itemType) => items.Add(itemType);

        public void RemoveItem(Item.Type itemType) => items.Remove(itemType);

        /// <summary>
        /// Two items fill the carrier, which is why the first test ends with exactly two.
        /// </summary>
        public bool HasFreeSpace() => items.Count < 2;
    }

    private static DispenserBuilding NewDispenser(Item.Type itemType)
    {
        var obj = PrefabRegistry.Get(FurnitureModels.DISPENSER)!.Instantiate();
        var dispenser = obj.GetComponent<DispenserBuilding>()!;
        dispenser.itemType = itemType;
        dispenser.Initialise();
        return dispenser;
    }

    /// <summary>
    /// The angle between the lid's local rotation and no rotation, so 0 is closed and the full
    /// opening used here is 98 degrees.
    /// </summary>
    private static float LidAngle(DispenserBuilding dispenser) => Rotation.Angle(Quaternion.Identity, dispenser.rotateTransform!.LocalRotation);

    [Fact]
    public void A_nurse_takes_an_item_at_once_unless_the_dispenser_is_locked()
    {
        using var f = new TreatmentFixture();
        var dispenser = NewDispenser(Item.Type.GolemWater);
        var nurse = new Carrier();

        dispenser.PickItem(nurse);
        Assert.Equal(new[] { Item.Type.GolemWater }, nurse.items);

        dispenser.SetUnlockState(false);
        Assert.True(dispenser.lockGameObject!.ActiveSelf);
        dispenser.PickItem(nurse);
        // The list still holds just the item from before the lock.
        Assert.Single(nurse.items);

        dispenser.SetUnlockState(true);
        Assert.False(dispenser.lockGameObject.ActiveSelf);
        dispenser.PickItem(nurse);
        Assert.Equal(2, nurse.items.Count);
    }

    [Fact]
    public void The_lid_flaps_open_and_shut_and_a_second_flap_starts_again_from_closed()
    {
        using var f = new TreatmentFixture();
        var dispenser = NewDispenser(Item.Type.GolemRock);
        dispenser.openTime = 0.2f;
        dispenser.closeTime = 0.2f;
        // Linear easing makes the angle grow evenly with time, so after five steps the lid should
        // be near 49 degrees, half of the full 98.
        dispenser.openEasing = Ease.Type.Linear;
        dispenser.closeEasing = Ease.Type.Linear;

        dispenser.PlayOpenAnimation();
        f.Step(5);
        var halfOpen = LidAngle(dispenser);
        Assert.InRange(halfOpen, 30f, 70f);

        dispenser.PlayOpenAnimation();
        // Checked before any step: the second call must put the lid back to closed at once, not
        // carry on from the half-open angle.
        Assert.Equal(0f, LidAngle(dispenser), 2);
        f.Step(11);
        Assert.Equal(98f, LidAngle(dispenser), 1);

        // Held open for 0.1 s, then shut over the closing time.
        f.Step(1);
        Assert.Equal(98f, LidAngle(dispenser), 1);
        f.Step(17);
        Assert.Equal(0f, LidAngle(dispenser), 1);
    }
}
