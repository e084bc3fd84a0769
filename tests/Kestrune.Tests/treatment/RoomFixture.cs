/*
 * Builds a headless game world in which tests can create, buy and save rooms without loading a
 * level. The constructor sets up the services in a fixed order, from harness to purchase pads, and
 * ends with the zone that Room parents its rooms to. Rooms come back uninitialised, so a test can
 * lock them, load a save or link them first and then call Initialise. Time moves only when a test
 * steps the harness, mostly through Seconds.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// What rooms and tables lean on: pools, tweens, a fresh save, currencies, the game screen and the level
/// controller's purchase pads, with one zone to belong to.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    public const float FRAME = 0.02f;

    public RoomFixture(int zoneId = 0, string? dataDirectory = null)
    {
        Harness = HeadlessHarness.CreateGame(seed: 5, frameTime: FRAME, dataDirectory: dataDirectory);
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
        // Without a data directory the save is cleared; with one, earlier progress is kept, which
        // the restart test relies on.
        SaveController.Initialise(useAutoSave: false, clearSave: dataDirectory == null, overrideTime: -1);

        var holder = new SceneObject("Scripts Holder");
        var currencies = holder.AddComponent<CurrenciesController>();
        currencies.currenciesDatabase = GameDataAssets.Current!.Currencies;
        currencies.Initialise();

        var effects = EffectsSettings.Load();
        UI = GameScreen.Build(effects);
        UI.Initialise();
        UI.InitialisePages();
        UIController.ShowPage<UIGame>();

        var levelController = holder.AddComponent<LevelController>();
        var pad = PrefabRegistry.Get(EconomyModels.PURCHASE_AREA);
        levelController.purchaseZoneObject = pad;
        levelController.tablePurchaseZoneObject = pad;
        levelController.tableAreaPurchaseZoneObject = pad;
        levelController.purchaseAreaAdTriggerObject = PrefabRegistry.Get(EconomyModels.PURCHASE_AD_TRIGGER);
        levelController.Initialise();

        Zone = new SceneObject("Zone " + zoneId).AddComponent<Zone>();
        Zone.id = zoneId;
        Harness.Step();
    }

    public HeadlessHarness Harness { get; }

    public UIController UI { get; }

    public Zone Zone { get; }

    public TableZoneBehaviour Room(int id, int price, params int[] tablePrices) =>
        TableRoomModels.Create(Zone.SceneObject, "Room " + id, System.Numerics.Vector3.Zero, 0f, id, false, price, tablePrices);

    /// <summary>
    /// Rounds to whole frames: 0.6 s becomes 30 steps of 0.02 s.
    /// </summary>
    public void Seconds(float seconds) => Harness.Step((int)MathF.Round(seconds / FRAME));

    public void Dispose() => Harness.Dispose();
}
