using Kestrune.Engine;

namespace Kestrune.Tests;

[Collection("Host")]
public class TableZoneBehaviourTests
{
    private static TableZoneBehaviour NewRoom(int id, params int[] tablePrices) =>
        TableRoomModels.Create(new SceneObject("Zone"), "Room " + id, System.Numerics.Vector3.Zero, 0f, id, false, 150, tablePrices);

    private static TableSaveData Table(int paid, bool opened, bool unlocked) => new(paid, opened, isLocked: unlocked);

    [Fact]
    public void A_saved_room_and_its_tables_come_back_from_the_saved_text()
    {
        using var f = new TreatmentFixture();
        var room = NewRoom(3, 0, 40, 60);
        room.Load(new TableZoneBehaviour.SaveData(3, 150, true, new[] { Table(0, true, true), Table(40, true, false), Table(25, false, true) }));

        var text = SaveJson.Serialize(room.Save());
        var restored = NewRoom(3, 0, 40, 60);
        restored.Load(SaveJson.Deserialize<TableZoneBehaviour.SaveData>(text)!);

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
        Assert.Equal(new[] { 7, 20 }, room.TableBehaviours.Select(t => t.PlacedCurrencyAmount));

        // A shorter record leaves the second table as it was; a record without tables touches none.
        room.Load(new TableZoneBehaviour.SaveData(1, 5, false, new[] { Table(30, false, true) }));
        Assert.Equal(new[] { 30, 20 }, room.TableBehaviours.Select(t => t.PlacedCurrencyAmount));
        room.Load(SaveJson.Deserialize<TableZoneBehaviour.SaveData>("{\"id\":1,\"placedCurrencyAmount\":60,\"isOpened\":true,\"tablesSaveData\":null}")!);
        Assert.Equal(60, room.PlacedCurrencyAmount);
        Assert.True(room.IsOpened);
        Assert.Equal(new[] { 30, 20 }, room.TableBehaviours.Select(t => t.PlacedCurrencyAmount));
    }
}
