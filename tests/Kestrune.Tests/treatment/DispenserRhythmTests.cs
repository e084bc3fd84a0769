/*
 * Tests the timing with which a dispenser fills the player's item stack. A player who stands in
 * its zone waits about a second for an item, then gets a short pause before the next wait. The
 * tests place the player by setting a position, and Watch steps the game while noting when the
 * stack changes. Leaving, a full stack and a lock must each keep further items from coming.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class DispenserRhythmTests
{
    private static DispenserBuilding NewDispenser(Item.Type itemType)
    {
        var obj = PrefabRegistry.Get(FurnitureModels.DISPENSER)!.Instantiate();
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        var dispenser = obj.GetComponent<DispenserBuilding>()!;
        dispenser.itemType = itemType;
        dispenser.Initialise();
        return dispenser;
    }

    /// <summary>
    /// The interaction zone has its own transform, and that is where the player must stand to be
    /// served.
    /// </summary>
    private static Vector3 InZone(DispenserBuilding dispenser) => dispenser.interactableZoneBehaviour!.Transform.Position;

    // Times (in seconds after stepping in) at which the player's item stack grows.
    private static List<float> Watch(PlayerFixture f, float seconds)
    {
        var times = new List<float>();
        var start = Time.TimeSinceStart;
        var count = f.Player.CarryingItemsAmount;
        // Rounded, not cut off, because a float division can land just below a whole number and
        // lose a frame.
        var frames = (int)MathF.Round(seconds / f.Harness.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            f.Harness.Step();
            // Any change in the amount is noted, a drop as well as a gain, and two items arriving
            // in one frame give a single entry.
            if (f.Player.CarryingItemsAmount != count)
            {
                count = f.Player.CarryingItemsAmount;
                times.Add(Time.TimeSinceStart - start);
            }
        }
        return times;
    }

    private static int MaxTexts() => SceneObject.FindObjectsOfType<FloatingTextBehaviour>().Count(t => t.SceneObject.ActiveSelf);

    [Fact]
    public void Standing_still_gives_one_item_per_pick_up_wait_and_a_pause_until_the_hands_are_full()
    {
        using var f = new PlayerFixture();
        LevelController.RecalculatePickUpSpeed();
        // One strength upgrade raises the limit from 2 items to 3, which leaves room to measure
        // two gaps between pick-ups.
        UpgradesController.GetUpgradeByType(UpgradeType.PlayerStrength)!.UpgradeStage();
        f.Player.RecalculateStrength();
        Assert.Equal(3, f.Player.MaxItemsAmount);
        var dispenser = NewDispenser(Item.Type.TamporaPill);

        f.Player.Transform.Position = InZone(dispenser);
        // Items are due at about 1.0, 2.1 and 3.2 s, so 3.3 s just covers the third.
        var times = Watch(f, 3.3f);

        Assert.Equal(3, times.Count);
        Assert.InRange(times[0], 0.98f, 1.08f);
        // The gap is the wait of about 1 s plus a pause of about 0.1 s.
        Assert.InRange(times[1] - times[0], 1.06f, 1.16f);
        Assert.InRange(times[2] - times[1], 1.06f, 1.16f);
        Assert.All(f.Player.CarryingItemsList, c => Assert.Equal(Item.Type.TamporaPill, c.ItemType));
        Assert.Equal(1, MaxTexts());
        // A further 2 s would be time enough for another item, so none arriving shows that a full
        // stack stops the cycle.
        Assert.Empty(Watch(f, 2f));
        Assert.False(dispenser.waitingIndicatorBehaviour!.IsActive);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.05f)]
    public void Leaving_during_a_wait_or_the_pause_ends_the_cycle_without_an_item(float leaveAfter)
    {
        using var f = new PlayerFixture();
        LevelController.RecalculatePickUpSpeed();
        var dispenser = NewDispenser(Item.Type.TamporaSausage);

        f.Player.Transform.Position = InZone(dispenser);
        var before = Watch(f, leaveAfter);
        f.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        var after = Watch(f, 3f);

        Assert.Equal(leaveAfter > 1f ? 1 : 0, before.Count);
        Assert.Empty(after);
        Assert.False(dispenser.waitingIndicatorBehaviour!.IsActive);
    }

    [Fact]
    public void A_full_player_gets_the_hint_and_no_wait_until_walking_in_again()
    {
        using var f = new PlayerFixture();
        LevelController.RecalculatePickUpSpeed();
        var dispenser = NewDispenser(Item.Type.TamporaPill);
        // Two items reach the limit of a player without the strength upgrade, so the player walks
        // in full.
        f.Player.AddItem(Item.Type.TamporaSausage);
        f.Player.AddItem(Item.Type.TamporaSausage);
        f.Harness.Step();
        Assert.False(f.Player.HasFreeSpace());

        f.Player.Transform.Position = InZone(dispenser);
        var times = Watch(f, 0.2f);
        Assert.Empty(times);
        Assert.False(dispenser.waitingIndicatorBehaviour!.SceneObject.ActiveSelf);
        Assert.Equal(1, MaxTexts());

        // Room made while standing inside does not start a wait by itself.
        f.Player.RemoveItem(Item.Type.TamporaSausage);
        Assert.Empty(Watch(f, 2f));

        f.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        // Two frames outside let the dispenser notice that the player has left, so the next line
        // counts as a new entry.
        f.Harness.Step(2);
        f.Player.Transform.Position = InZone(dispenser);
        // 1.2 s is long enough for one wait but ends before a second item, due at about 2.1 s.
        Assert.Single(Watch(f, 1.2f));
    }

    [Fact]
    public void Two_dispensers_counting_down_at_once_hand_no_more_than_the_stack_holds()
    {
        using var f = new PlayerFixture();
        LevelController.RecalculatePickUpSpeed();
        var pills = NewDispenser(Item.Type.TamporaPill);
        var sausages = NewDispenser(Item.Type.TamporaSausage);
        // The dispensers stand 0.6 apart, so the point 0.3 along lies midway between their zones.
        sausages.Transform.Position = pills.Transform.Position + new Vector3(0.6f, 0f, 0f);
        f.Player.AddItem(Item.Type.TamporaPill);
        Assert.Equal(2, f.Player.MaxItemsAmount);

        // Between the two, inside both zones: both waits end on the same frame with room for one.
        f.Player.Transform.Position = InZone(pills) + new Vector3(0.3f, 0f, 0f);
        Watch(f, 3f);

        // Confirms that the player really stood in both zones; otherwise the limit below would
        // prove nothing.
        Assert.True(pills.IsPlayerEnteredZone && sausages.IsPlayerEnteredZone);
        // The player came in with one item and room for one more. Both waits ran out, but just one
        // could hand over, so the total stays at 2 and not 3.
        Assert.Equal(2, f.Player.CarryingItemsAmount);
        Assert.False(pills.waitingIndicatorBehaviour!.IsActive);
        Assert.False(sausages.waitingIndicatorBehaviour!.IsActive);
    }

    [Fact]
    public void A_locked_dispenser_ignores_the_player()
    {
        using var f = new PlayerFixture();
        LevelController.RecalculatePickUpSpeed();
        var dispenser = NewDispenser(Item.Type.TamporaPill);
        // Locked before the player arrives, so no wait can already be running.
        dispenser.SetUnlockState(false);

        f.Player.Transform.Position = InZone(dispenser);
        Assert.Empty(Watch(f, 2f));
        Assert.False(dispenser.waitingIndicatorBehaviour!.SceneObject.ActiveSelf);
    }
}
