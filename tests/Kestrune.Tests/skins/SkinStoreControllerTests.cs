/*
 * Tests how skins are unlocked, bought, selected and remembered, and how the catalogue is read
 * from text. Tests of the controller pass a catalogue to SkinStoreController.Init, which combines
 * it with the current save, and then look skins up through Product. Saved values have to be in
 * place before Init, because it works out unlocks and the selected skin from them. Restart saves,
 * restarts the game and loads the save again, after which Init must be called once more. Tests
 * that spend money also need StartCurrencies first.
 */
using Kestrune.Engine;
using Kestrune.SkinStore;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class SkinStoreControllerTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so a game is already in place when
    /// the save is set up. xUnit creates a new instance for each test, so every test gets its own
    /// harness.
    /// </summary>
    private readonly HeadlessHarness harness = HeadlessHarness.CreateGame();

    public SkinStoreControllerTests()
    {
        // Clearing the save keeps one test's unlocked skins and choices from reaching the next.
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The cost has two meanings: an amount of the currency for InGameCurrency, and a number of
    /// adverts for RewardedVideo. The id doubles as the name.
    /// </summary>
    private static SkinData Skin(string id, int tabId, SkinData.PurchaseType purchase, int cost, string template = "Character_01", CurrencyType currency = CurrencyType.Money) => new()
    {
        uniqueId = id,
        tabId = tabId,
        name = id,
        prefab = new TemplateReference(template),
        purchaseType = purchase,
        currency = currency,
        cost = cost,
    };

    // Two tabs of the one kind: the second tab's first skin is free as well.
    private static SkinsDatabase Catalogue() => new()
    {
        tabs = new[] { new TabData { uniqueId = "main", type = SkinTab.Character }, new TabData { uniqueId = "extra", type = SkinTab.Character } },
        products = new[]
        {
            Skin("a", 0, SkinData.PurchaseType.InGameCurrency, 500, "Character_01"),
            Skin("b", 0, SkinData.PurchaseType.InGameCurrency, 1000, "Character_02"),
            Skin("c", 0, SkinData.PurchaseType.RewardedVideo, 3, "Character_03"),
            Skin("x", 1, SkinData.PurchaseType.InGameCurrency, 2000, "Character_04"),
            Skin("y", 1, SkinData.PurchaseType.RewardedVideo, 2, "Character_05"),
        },
        coinsForAdsAmount = 100,
    };

    /// <summary>
    /// Looks the skin up in the current database each time. Init is given a new catalogue after a
    /// restart, so a reference kept from before would describe the old one. Single throws if an id
    /// is missing or doubled.
    /// </summary>
    private static SkinData Product(string id) => SkinStoreController.Database!.products.Single(p => p.uniqueId == id);

    /// <summary>
    /// Has to run before a test sets or spends money, since it creates and initialises the
    /// component behind the balances.
    /// </summary>
    private static void StartCurrencies() => new SceneObject("Currencies").AddComponent<CurrenciesController>().Initialise();

    private void Restart()
    {
        harness.SaveAndRestart();
        // Here the save is loaded and not cleared, in contrast to the constructor; clearing it
        // would wipe what the restart tests check.
        SaveController.Initialise(useAutoSave: false, clearSave: false, overrideTime: -1);
    }

    [Fact]
    public void ANewGameFreesEveryTabsFirstSkinAndSelectsTheFirstCharacter()
    {
        SkinStoreController.Init(Catalogue());

        // The catalogue prices a at 500 and x at 2000, yet both are open without payment because
        // each comes first in its tab. The second skins stay locked.
        Assert.True(Product("a").IsUnlocked);
        Assert.True(Product("x").IsUnlocked);
        Assert.False(Product("b").IsUnlocked);
        Assert.False(Product("y").IsUnlocked);
        Assert.Same(Product("a"), SkinStoreController.GetSelectedProductData(SkinTab.Character));
        Assert.Same(PrefabRegistry.Get("Character_01"), SkinStoreController.GetSelectedPrefab(SkinTab.Character));
        // The products are filtered by tab, so x and y are absent although they are of the same
        // kind, and the catalogue's order is kept.
        Assert.Equal(new[] { "a", "b", "c" }, SkinStoreController.GetProducts(SkinStoreController.GetTab(0)).Select(p => p.uniqueId));
        Assert.Same(SkinStoreController.GetTab(0), SkinStoreController.SelectedTabData);
        // Nothing was chosen yet, so nothing is written as a choice.
        Assert.Equal(string.Empty, SkinStoreController.Database![SkinTab.Character]);
    }

    [Fact]
    public void ABoughtSkinStaysUnlockedAndSelectedAcrossARestart()
    {
        StartCurrencies();
        SkinStoreController.Init(Catalogue());
        // The balance equals the price of b exactly, which covers the edge where a purchase is
        // just possible and leaves 0.
        CurrenciesController.Set(CurrencyType.Money, 1000);
        var raised = new List<(SkinTab, string)>();
        SkinStoreController.OnProductSelected += (tab, product) => raised.Add((tab, product.uniqueId));

        // A locked skin cannot be selected. The attempt must not raise the event either, which the
        // single entry in the list below confirms.
        Assert.False(SkinStoreController.SelectProduct(Product("b")));
        Assert.True(SkinStoreController.BuyProduct(Product("b"), true, false));

        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(new[] { (SkinTab.Character, "b") }, raised);
        Assert.Same(PrefabRegistry.Get("Character_02"), SkinStoreController.GetSelectedPrefab(SkinTab.Character));

        Restart();
        SkinStoreController.Init(Catalogue());

        // b must come back unlocked from the save, while c shows that the restart did not unlock
        // others.
        Assert.True(Product("b").IsUnlocked);
        Assert.False(Product("c").IsUnlocked);
        Assert.Same(Product("b"), SkinStoreController.GetSelectedProductData(SkinTab.Character));

        // Back to the free skin: selecting an unlocked skin costs nothing and survives as well.
        Assert.True(SkinStoreController.BuyProduct(Product("a"), false, false));
        Restart();
        SkinStoreController.Init(Catalogue());
        Assert.Same(Product("a"), SkinStoreController.GetSelectedProductData(SkinTab.Character));
    }

    [Fact]
    public void TooLittleMoneyChangesNothing()
    {
        StartCurrencies();
        SkinStoreController.Init(Catalogue());
        // One less than the price of 1000, so a comparison that is off by one would let the
        // purchase through.
        CurrenciesController.Set(CurrencyType.Money, 999);

        Assert.False(SkinStoreController.BuyProduct(Product("b"), true, false));

        Assert.Equal(999, CurrenciesController.Get(CurrencyType.Money));
        Assert.False(Product("b").IsUnlocked);
        Assert.Same(Product("a"), SkinStoreController.GetSelectedProductData(SkinTab.Character));
    }

    [Theory]
    // A saved choice that names a skin no longer in the catalogue, or one that is locked (a damaged save).
    [InlineData("gone")]
    [InlineData("b")]
    public void AnUnusableSavedChoiceFallsBackToTheFirstSkinAndKeepsTheText(string saved)
    {
        // The key ends in the name of the tab's kind. The value is written before Init because
        // that is when the choice is read.
        SaveController.GetSaveObject<SimpleStringSave>("Skin Store Type: Character")!.Value = saved;

        SkinStoreController.Init(Catalogue());

        Assert.Same(Product("a"), SkinStoreController.GetSelectedProductData(SkinTab.Character));
        Assert.True(Product("a").IsUnlocked);
        Assert.False(Product("b").IsUnlocked);
        // The fallback applies to the selection only. The saved text is not overwritten, so the
        // choice is still recorded as it was.
        Assert.Equal(saved, SkinStoreController.Database![SkinTab.Character]);
    }

    [Fact]
    public void ASavedAdvertCountThatReachesTheCostUnlocksAtStartUp()
    {
        // c costs 3 adverts and has 3, so Init unlocks it. y costs 2 and has only 1, so it stays
        // locked and keeps its count.
        SaveController.GetSaveObject<SkinData.SkinSave>("Skin :c")!.rewardedVideoWatchedAmount = 3;
        SaveController.GetSaveObject<SkinData.SkinSave>("Skin :y")!.rewardedVideoWatchedAmount = 1;

        SkinStoreController.Init(Catalogue());

        Assert.True(Product("c").IsUnlocked);
        Assert.False(Product("y").IsUnlocked);
        Assert.Equal(1, Product("y").RewardedVideoWatchedAmount);
    }

    [Fact]
    public void AnAdvertSkinNeedsItsCostInRewardedAdvertsThenIsSelected()
    {
        var sdk = new SimulatedMediationSdk { RewardedIsAvailable = true };
        var host = new SceneObject("Initialiser");
        // The host carries the tweens and the advert handler, so it is kept alive when scenes
        // change.
        SceneObject.DontDestroyOnLoad(host);
        Tween.Create(host);
        var settings = new AdsSettings { rewardedVideoType = AdProvider.Mediation, systemLogs = true };
        AdsManager.Initialise(settings, host, new AdProviderHandler[] { new MediationHandler(sdk, host) }, loadOnStart: true);
        // The simulated service finishes its own start-up only when told to. That and one step
        // come before the first purchase, which needs an advert ready to show.
        sdk.CompleteInitialisation();
        harness.Step();
        SkinStoreController.Init(Catalogue());
        var skin = Product("c");

        for (var watched = 1; watched <= 3; watched++)
        {
            // The result is false even on the third advert, because the call only starts the
            // video. The count, the unlock and the selection follow once the reward has been
            // granted and the harness has stepped.
            Assert.False(SkinStoreController.BuyProduct(skin, true, false));
            sdk.GrantReward();
            harness.Step(2);
            Assert.Equal(watched, skin.RewardedVideoWatchedAmount);
            Assert.Equal(watched == 3, skin.IsUnlocked);
            // Until the cost of 3 is reached the free skin stays selected; the last reward both
            // unlocks and selects the new one without a further call.
            Assert.Same(watched == 3 ? skin : Product("a"), SkinStoreController.GetSelectedProductData(SkinTab.Character));
        }

        // An advert closed early pays nothing.
        var other = Product("y");
        Assert.False(SkinStoreController.BuyProduct(other, true, false));
        sdk.FailRewardedShow();
        harness.Step(2);
        Assert.Equal(0, other.RewardedVideoWatchedAmount);
        Assert.False(other.IsUnlocked);
    }

    [Fact]
    public void TheShippedCatalogueLoadsCleanlyWithItsFirstSkinFree()
    {
        var database = SkinsDatabase.LoadAsset();
        // Problems found while loading are logged with the catalogue's file name, so no message
        // with that name means nothing was reported.
        Assert.DoesNotContain(harness.Log.Messages, m => m.Contains(SkinsDatabase.FILE_NAME));

        SkinStoreController.Init(database);

        Assert.Equal(6, database.products.Length);
        // Every skin must point to a template that exists, or it could not be shown.
        Assert.All(database.products, p => Assert.NotNull(p.prefab.Template));
        var first = database.products[0];
        Assert.True(first.IsUnlocked);
        Assert.Same(first, SkinStoreController.GetSelectedProductData(SkinTab.Character));
        Assert.All(database.products.Skip(1), p => Assert.False(p.IsUnlocked));
        // Ids have to be unique because saves and lookups use them to tell skins apart.
        Assert.Equal(6, database.products.Select(p => p.uniqueId).Distinct().Count());
    }

    [Fact]
    public void ADamagedCatalogueIsReportedAndTheGoodEntriesStay()
    {
        // The reader gathers the problems found during parsing, so the test can inspect them after
        // Parse has returned instead of expecting an exception.
        var reader = new AssetReader(SkinsDatabase.FILE_NAME);
        var database = SkinsDatabase.Parse("""
            {
              "tabs": [ { "uniqueId": "t", "type": "Character", "panelColor": "blue" } ],
              "products": [
                { "uniqueId": "ok", "tabId": 0, "prefab": "Character_01", "cost": 0 },
                { "uniqueId": "ok", "tabId": 0, "prefab": "Character_02" },
                { "uniqueId": "bad", "tabId": 0, "prefab": "No Such Template", "cost": -5, "purchaseType": "Barter" }
              ],
              "coinsForAdsAmount": 100
            }
            """, reader);

        // Of two entries with the same id the first is kept and the second dropped. The entry with
        // bad values stays, with each bad value replaced on its own.
        Assert.Equal(new[] { "ok", "bad" }, database.products.Select(p => p.uniqueId));
        Assert.False(database.products[1].prefab.IsSet);
        // The negative cost of -5 becomes 0, and the unknown purchase type falls back to
        // InGameCurrency.
        Assert.Equal(0, database.products[1].cost);
        Assert.Equal(SkinData.PurchaseType.InGameCurrency, database.products[1].purchaseType);
        // The colour name is not accepted as a colour here, so the panel keeps white.
        Assert.Equal(Color.White, database.tabs[0].panelColor);
        Assert.Contains(reader.Problems, p => p.Contains("listed twice"));
        Assert.Contains(reader.Problems, p => p.Contains("No Such Template"));
    }
}
