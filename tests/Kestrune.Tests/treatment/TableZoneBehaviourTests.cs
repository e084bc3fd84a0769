/*
 * Checks rooms as a whole: saving and loading, buying, the chain from one room to the next,
 * locking, the rating prompt and a restart. Tests of pure save data use TreatmentFixture and never
 * initialise the room; the others use RoomFixture, where Initialise creates pads and opens tables.
 * A saved state must be loaded before Initialise, because that is when the tables act on it.
 * Purchases follow one pattern: ActivatePurchase offers the pad, PlaceCurrency pays, and
 * OnPurchaseCompleted opens the room.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class TableZoneBehaviourTests
{
    /// <summary>
    /// A room with a price of 150 under a zone object of its own. It is not initialised, so only
    /// its data can be tested.
    /// </summary>
    private static TableZoneBehaviour NewRoom(int id, params int[] tablePrices) =>
        TableRoomModels.Create(new SceneObject("Zone"), "Room " + id, Vector3.Zero, 0f, id, false, 150, tablePrices);

    /// <summary>
    /// The third value is stored as isUnlocked, as the saved text in the next test shows, so true
    /// means an unlocked table.
    /// </summary>
    private static TableSaveData Table(int paid, bool opened, bool unlocked) => new(paid, opened, isLocked: unlocked);

    [Fact]
    public void A_saved_room_and_its_tables_come_back_from_the_saved_text()
    {
        using var f = new TreatmentFixture();
        var room = NewRoom(3, 0, 40, 60);
        // The three records differ in payment, open state and lock state, so a mixed-up field or
        // order would show after the round trip.
        room.Load(new TableZoneBehaviour.SaveData(3, 150, true, new[] { Table(0, true, true), Table(40, true, false), Table(25, false, true) }));

        var text = SaveJson.Serialize(room.Save());
        var restored = NewRoom(3, 0, 40, 60);
        restored.Load(SaveJson.Deserialize<TableZoneBehaviour.SaveData>(text)!);

        // Compares the exact text, because field names and their order are the format of existing
        // saves. Renaming a saved field breaks this test.
        Assert.Equal(
            "{\"id\":3,\"placedCurrencyAmount\":150,\"isOpened\":true,\"tablesSaveData\":[" +
            "{\"placedCurrencyAmount\":0,\"isOpened\":true,\"isUnlocked\":true}," +
            "{\"placedCurrencyAmount\":40,\"isOpened\":true,\"isUnlocked\":false}," +
            "{\"placedCurrencyAmount\":25,\"isOpened\":false,\"isUnlocked\":true}]}", text);
        Assert.True(restored.IsOpened);
        Assert.Equal(150, restored.PlacedCurrencyAmount);
        Assert.Equal(new[] { true, true, false }, restored.TableBehaviours.Select(t => t.IsOpened));
        Assert.Equal(new[] { 0, 40, 25 }, restored.TableBehaviours.Select(t => t.PlacedCurrencyAmount));
        Assert.Equal(new[] { true, false, true }, restored.TableBehaviours.Select(t => t.IsUnlocked));
        // Saving the restored room again must give the same text, so nothing is lost or added on
        // the way.
        Assert.Equal(text, SaveJson.Serialize(restored.Save()));
    }

    [Fact]
    public void Records_and_tables_are_matched_by_index_as_far_as_both_go()
    {
        using var f = new TreatmentFixture();
        var room = NewRoom(1, 0, 40);
        room.Load(new TableZoneBehaviour.SaveData(1, 0, false, new[] { Table(0, true, true), Table(10, false, true) }));

        // A record for a third table that the room no longer has is ignored.
        room.Load(new TableZoneBehaviour.SaveData(1, 5, false, new[] { Table(7, false, true), Table(20, false, true), Table(99, true, true) }));
        // Tables 0 and 1 take 7 and 20; the 99 has no table to go to.
        Assert.Equal(new[] { 7, 20 }, room.TableBehaviours.Select(t => t.PlacedCurrencyAmount));

        // A shorter record leaves the second table as it was; a record without tables touches none.
        room.Load(new TableZoneBehaviour.SaveData(1, 5, false, new[] { Table(30, false, true) }));
        Assert.Equal(new[] { 30, 20 }, room.TableBehaviours.Select(t => t.PlacedCurrencyAmount));
        // The null list is written as text, so the case passes through the same parser as a real
        // save. The room's own values still load: 60 placed and open.
        room.Load(SaveJson.Deserialize<TableZoneBehaviour.SaveData>("{\"id\":1,\"placedCurrencyAmount\":60,\"isOpened\":true,\"tablesSaveData\":null}")!);
        Assert.Equal(60, room.PlacedCurrencyAmount);
        Assert.True(room.IsOpened);
        Assert.Equal(new[] { 30, 20 }, room.TableBehaviours.Select(t => t.PlacedCurrencyAmount));
    }

    [Fact]
    public void A_room_saved_with_two_of_three_tables_bought_opens_those_two_and_offers_the_third_for_the_rest()
    {
        using var f = new RoomFixture();
        var room = f.Room(2, 150, 40, 60, 90);
        // The third table has 25 of its 90 paid, so its pad must ask for 65.
        room.Load(new TableZoneBehaviour.SaveData(2, 150, true, new[] { Table(40, true, true), Table(60, true, true), Table(25, false, true) }));

        room.Initialise(f.Zone);
        f.Seconds(0.5f);

        var tables = room.TableBehaviours;
        // Tables that were bought before come back with their graphics on and no pad.
        Assert.All(tables.Take(2), t =>
        {
            Assert.True(t.IsOpened);
            Assert.True(t.graphicsObject!.ActiveSelf);
            Assert.Null(t.PurchaseAreaBehaviour);
        });
        Assert.False(tables[2].IsOpened);
        Assert.False(tables[2].graphicsObject!.ActiveSelf);
        var pad = tables[2].PurchaseAreaBehaviour!;
        Assert.True(pad.SceneObject.ActiveSelf);
        Assert.Equal("65", pad.amountText!.Text);
        Assert.False(room.lockObject!.ActiveSelf);
        Assert.True(room.walkableZone!.ActiveSelf);
        Assert.All(room.environmentObjects, e => Assert.True(e.ActiveSelf));
    }

    [Fact]
    public void Buying_a_room_offers_the_next_with_its_pop_and_buying_that_opens_its_tables_one_after_another()
    {
        using var f = new RoomFixture();
        var first = f.Room(1, 150, 0);
        var second = f.Room(2, 300, 0, 40, 60);
        first.nextTableZoneBehaviour = second;
        first.Initialise(f.Zone);
        second.Initialise(f.Zone);
        first.ActivatePurchase();
        // Offering a room shrinks its lock to 0.7 in depth; for a direct ActivatePurchase this
        // happens at once.
        Assert.Equal(0.7f, first.purchaseLockContainer!.Transform.LocalScale.Z, 3);
        Assert.False(first.solidLockContainer!.ActiveSelf);

        first.PlaceCurrency(150);
        // Completing the first room offers the second one through nextTableZoneBehaviour; the test
        // never activates the second itself.
        first.OnPurchaseCompleted();
        var secondPad = second.PurchaseAreaBehaviour!;
        Assert.True(secondPad.SceneObject.ActiveSelf);
        // Here the offer is animated: the pad grows from zero while the lock shrinks from its full
        // depth to 0.7, both within half a second.
        Assert.Equal(Vector3.Zero, secondPad.Transform.LocalScale);
        Assert.Equal(second.scaleZSize, second.purchaseLockContainer!.Transform.LocalScale.Z, 3);
        f.Seconds(0.5f);
        Assert.Equal(Vector3.One, secondPad.Transform.LocalScale);
        Assert.Equal(0.7f, second.purchaseLockContainer.Transform.LocalScale.Z, 3);
        Assert.False(second.IsOpened);

        second.PlaceCurrency(300);
        second.OnPurchaseCompleted();
        // Holds the time at which each table was opened; zero means not seen yet, which is
        // unambiguous since a step passes before the first reading.
        var opened = new float[3];
        var start = Time.TimeSinceStart;
        // 30 frames of 0.02 s watch the first 0.6 s after the purchase.
        for (var frame = 0; frame < 30; frame++)
        {
            f.Harness.Step();
            for (var i = 0; i < 3; i++)
            {
                // A table has no zone until it is initialised, so the first frame with one marks
                // its turn.
                if (opened[i] == 0f && second.TableBehaviours[i].Zone != null)
                    opened[i] = Time.TimeSinceStart - start;
            }
        }

        Assert.All(opened, t => Assert.InRange(t, 0.2f, 0.45f));
        // The gap between two tables is two to four frames, which proves that they open in turn
        // and not all at once.
        Assert.InRange(opened[1] - opened[0], 0.04f, 0.08f);
        Assert.InRange(opened[2] - opened[1], 0.04f, 0.08f);
        Assert.False(second.lockObject!.ActiveSelf);
        Assert.True(second.TableBehaviours[0].IsOpened);
        // The second table costs 40, so its turn gives it a pad instead of opening it.
        Assert.NotNull(second.TableBehaviours[1].PurchaseAreaBehaviour);
        Assert.False(secondPad.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_open_room_ignores_payments_and_a_second_completion()
    {
        using var f = new RoomFixture();
        var room = f.Room(1, 150, 0);
        var unlocked = 0;
        TutorialController.OnTableZoneUnlockedEvent += _ => unlocked++;
        room.Initialise(f.Zone);
        room.ActivatePurchase();
        // Two part payments add up to the price of 150.
        room.PlaceCurrency(100);
        room.PlaceCurrency(50);
        room.OnPurchaseCompleted();
        f.Seconds(0.5f);

        room.PlaceCurrency(70);
        room.OnPurchaseCompleted();

        // Neither the late 70 nor the second completion counts: the amount stays at the price and
        // the event is raised once.
        Assert.Equal(150, room.PlacedCurrencyAmount);
        Assert.Equal(1, unlocked);
        Assert.True(room.Save().IsOpened);
    }

    [Fact]
    public void A_zone_starting_up_offers_the_room_after_its_open_one_on_a_pad_that_takes_money()
    {
        using var f = new RoomFixture();
        var open = f.Room(0, 0, 0);
        open.isPermanentOpened = true;
        var next = f.Room(1, 150, 0);
        open.nextTableZoneBehaviour = next;

        // The zone initialises its rooms in order: the open one offers the next before the next's own set-up.
        open.Initialise(f.Zone);
        Assert.False(next.PurchaseAreaBehaviour!.IsBlocked);
        next.Initialise(f.Zone);
        // The room's own set-up must not block the pad that its predecessor has already offered.
        Assert.False(next.PurchaseAreaBehaviour!.IsBlocked);
        Assert.True(next.IsUnlocked);
    }

    [Fact]
    public void A_room_held_locked_is_offered_on_a_blocked_pad_until_unlocked()
    {
        using var f = new RoomFixture();
        var room = f.Room(1, 150, 0);
        room.Initialise(f.Zone);
        // Locked before any pad exists, so the pad has to pick up the lock when it is created.
        room.Lock();

        room.ActivatePurchase();
        Assert.True(room.PurchaseAreaBehaviour!.IsBlocked);
        room.Unlock();
        Assert.False(room.PurchaseAreaBehaviour.IsBlocked);
        // With the pad in place, locking must reach it directly as well.
        room.Lock();
        Assert.True(room.PurchaseAreaBehaviour.IsBlocked);
    }

    /// <summary>
    /// The values are zone, room, already rated, and whether the prompt is expected. Zone and room
    /// count together: room 4 asks in zone 0 but not in zone 1, and room 1 the other way round. The
    /// last row repeats an asking room with a rating already given, which silences it.
    /// </summary>
    [Theory]
    [InlineData(0, 4, false, true)]
    [InlineData(0, 1, false, false)]
    [InlineData(0, 3, false, false)]
    [InlineData(1, 1, false, true)]
    [InlineData(2, 3, false, true)]
    [InlineData(1, 4, false, false)]
    [InlineData(1, 1, true, false)]
    public void Some_rooms_ask_for_a_rating_half_a_second_after_they_open(int zoneId, int roomId, bool rated, bool asks)
    {
        using var f = new RoomFixture(zoneId);
        if (rated)
            RateUsController.Rate();
        var room = f.Room(roomId, 100, 0);
        room.Initialise(f.Zone);
        room.ActivatePurchase();
        room.PlaceCurrency(100);
        room.OnPurchaseCompleted();

        // Checks at 0.4 s and 0.6 s enclose the half second; at the first one no row may show the
        // page yet.
        f.Seconds(0.4f);
        Assert.False(UIController.GetPage<UIRateUs>()!.IsPageDisplayed);
        f.Seconds(0.2f);
        Assert.Equal(asks, UIController.GetPage<UIRateUs>()!.IsPageDisplayed);
    }

    [Fact]
    public void Bought_tables_and_rooms_survive_a_restart()
    {
        var dir = Kestrune.Testing.HeadlessHarness.NewTempDirectory();
        try
        {
            // The first session is closed by its own block, so two fixtures never work on the same
            // directory at once.
            using (var f = new RoomFixture(dataDirectory: dir))
            {
                var (first, second) = Chain(f);
                first.TableBehaviours[1].PlaceCurrency(40);
                first.TableBehaviours[1].OnPurchaseCompleted();
                second.PlaceCurrency(150);
                second.OnPurchaseCompleted();
                // The tables of the second room open one after another; the wait lets the third
                // get its turn before it is paid.
                f.Seconds(0.6f);
                second.TableBehaviours[2].PlaceCurrency(30);
                SaveController.ForceSave();
                // The save is written in the background, so the test waits up to five seconds for
                // the data to reach the disk before the second session reads it.
                Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(5)));
            }

            // Disposed on leaving the try block, before the finally block deletes the directory.
            using var g = new RoomFixture(dataDirectory: dir);
            var (a, b) = Chain(g, load: true);
            g.Seconds(0.5f);

            Assert.Equal(new[] { true, true }, a.TableBehaviours.Select(t => t.IsOpened));
            Assert.True(b.IsOpened);
            Assert.False(b.lockObject!.ActiveSelf);
            Assert.Null(b.PurchaseAreaBehaviour);
            // The first table is free and opened with the room; the other two were never paid in
            // full.
            Assert.Equal(new[] { true, false, false }, b.TableBehaviours.Select(t => t.IsOpened));
            // Nothing was paid of 60 here, while the next table has 30 of 90 paid; both therefore
            // ask for 60.
            Assert.Equal("60", b.TableBehaviours[1].PurchaseAreaBehaviour!.amountText!.Text);
            Assert.Equal("60", b.TableBehaviours[2].PurchaseAreaBehaviour!.amountText!.Text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Two rooms in a chain in one zone, linked to the level record as a level does it.
    private static (TableZoneBehaviour First, TableZoneBehaviour Second) Chain(RoomFixture f, bool load = false)
    {
        var first = f.Room(0, 0, 0, 40);
        first.isPermanentOpened = true;
        var second = f.Room(1, 150, 0, 60, 90);
        first.nextTableZoneBehaviour = second;
        f.Zone.tableZones = new[] { first, second };
        var record = SaveController.GetSaveObject<LevelSave>("level_0")!;
        // Loading comes before linking and initialising, so the rooms start from the saved state.
        // Single also fails the test unless exactly one zone was saved.
        if (load)
            f.Zone.Load(record.ZoneSaves!.Single());
        // Ties the live zone to the save record, so that a later ForceSave can write the rooms'
        // current state.
        record.LinkZones(new[] { f.Zone });
        first.Initialise(f.Zone);
        second.Initialise(f.Zone);
        return (first, second);
    }
}
