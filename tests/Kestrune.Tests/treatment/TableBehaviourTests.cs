/*
 * Checks single tables inside a room: paying for one, locking one, and the gate of a corral. Each
 * test builds a room through RoomFixture, sets its fields, and only then calls Initialise, which
 * hands the tables their zone and pads. Animations are checked by stepping frames and reading the
 * transform in between.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class TableBehaviourTests
{
    [Fact]
    public void Buying_a_table_pops_it_open_and_grants_its_experience_once()
    {
        using var f = new RoomFixture();
        var room = f.Room(0, 0, 0, 40);
        room.isPermanentOpened = true;
        // Differs from the price of 40, so the experience check below can't pass by counting the
        // money paid.
        room.TableBehaviours[1].rewardAmount = 15;
        var unlocked = new List<TableBehaviour>();
        TutorialController.OnTableUnlockedEvent += unlocked.Add;
        room.Initialise(f.Zone);
        var table = room.TableBehaviours[1];
        var pad = table.PurchaseAreaBehaviour!;
        var xp = CurrenciesController.Get(CurrencyType.Xp);

        table.PlaceCurrency(25);
        // The pad shows what is still owed: 40 - 25 = 15.
        Assert.Equal("15", pad.amountText!.Text);
        table.PlaceCurrency(15);
        table.OnPurchaseCompleted();
        Assert.True(table.IsOpened);
        // The graphics start at scale zero on completion and reach full size within the 0.6 s
        // stepped next.
        Assert.Equal(Vector3.Zero, table.graphicsObject!.Transform.LocalScale);
        f.Seconds(0.6f);

        // The pay-in notices an open object on its next pass and completes it again.
        table.OnPurchaseCompleted();
        table.PlaceCurrency(10);

        Assert.Equal(xp + 15, CurrenciesController.Get(CurrencyType.Xp));
        Assert.Equal(new[] { table }, unlocked);
        Assert.Equal(Vector3.One, table.graphicsObject.Transform.LocalScale);
        Assert.True(table.graphicsObject.ActiveSelf);
        Assert.Null(table.PurchaseAreaBehaviour);
        Assert.False(pad.SceneObject.ActiveSelf);
        // The extra 10 is not added, because the table is already open.
        Assert.Equal(40, table.PlacedCurrencyAmount);
        Assert.True(SaveController.IsSaveRequired);
    }

    [Fact]
    public void A_locked_table_shows_a_blocked_pad_even_when_the_pad_comes_later()
    {
        using var f = new RoomFixture();
        var room = f.Room(0, 0, 0, 40);
        room.isPermanentOpened = true;
        room.Initialise(f.Zone);
        var table = room.TableBehaviours[1];

        table.Lock();
        Assert.False(table.IsUnlocked);
        Assert.True(table.PurchaseAreaBehaviour!.IsBlocked);
        // Asks for a pad again while the table is locked; the result must take its blocked state
        // from the table.
        table.CreatePurchaseZone(false);
        Assert.True(table.PurchaseAreaBehaviour!.IsBlocked);

        table.Unlock();
        Assert.True(table.IsUnlocked);
        Assert.False(table.PurchaseAreaBehaviour.IsBlocked);
        Assert.True(room.TableBehaviours[0].IsOpened);
    }

    [Fact]
    public void A_corral_swings_its_gate_open_after_a_cure_and_shuts_it_again()
    {
        using var f = new RoomFixture();
        var room = TableRoomModels.Create(f.Zone.SceneObject, "Pens", Vector3.Zero, 0f, 0, true, 0, new[] { 0 }, corrals: true);
        room.Initialise(f.Zone);
        var corral = Assert.IsType<TableCorralBehaviour>(room.TableBehaviours[0]);
        corral.MarkAsBusy();
        // The angle from the closed rotation has no sign, so this shows how far the gate swings
        // but not to which side.
        float Gate() => Rotation.Angle(Quaternion.Identity, corral.doorTransform!.LocalRotation);

        corral.OnAnimalCured(f.Zone.Transform);
        Assert.False(corral.IsBusy);
        Assert.False(corral.IsAnimalPlaced);

        // The checks fall at about 0.45, 1.0, 1.7 and 2.2 s after the cure: still shut, fully
        // open, held open, shut again.
        f.Seconds(0.45f);
        Assert.Equal(0f, Gate(), 1);
        f.Seconds(0.55f);
        Assert.Equal(140f, Gate(), 1);
        f.Seconds(0.7f);
        Assert.Equal(140f, Gate(), 1);
        f.Seconds(0.5f);
        Assert.Equal(0f, Gate(), 1);
    }
}
