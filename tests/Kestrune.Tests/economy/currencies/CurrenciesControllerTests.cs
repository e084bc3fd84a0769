/*
 * Tests currency amounts from the catalogue entry through the static CurrenciesController to the
 * save. Each test creates its own harness, initialises SaveController and then, in most cases, a
 * controller over a small database, because a currency takes its amount from the save. Amounts are
 * then changed through static calls and read back as events, saved records, log messages or
 * formatted text. The cloud test initialises currencies directly, without a controller.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class CurrenciesControllerTests
{
    /// <summary>
    /// The sprite is named after the type, so a test can tell from the sprite name which currency
    /// an image belongs to.
    /// </summary>
    private static Currency NewCurrency(CurrencyType type, bool displayAlways = false) =>
        new() { currencyType = type, icon = new SpriteReference(type.ToString()), displayAlways = displayAlways };

    /// <summary>
    /// Leaves Initialise to the caller, so a test can register callbacks before it or swap the
    /// database between two calls.
    /// </summary>
    private static CurrenciesController Controller(params Currency[] currencies)
    {
        var controller = new SceneObject("Scripts Holder").AddComponent<CurrenciesController>();
        controller.currenciesDatabase = new CurrenciesDatabase { currencies = currencies };
        return controller;
    }

    [Fact]
    public void ChangesRaiseTheEventMarkTheSaveAndPersistUnderTheTypeNumber()
    {
        using var harness = HeadlessHarness.CreateGame();
        // clearSave starts from an empty save, so every amount begins at 0 and the sums below are
        // exact.
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        Controller(NewCurrency(CurrencyType.Money, true), NewCurrency(CurrencyType.Gem)).Initialise();
        var events = new List<(CurrencyType, int, int)>();
        CurrenciesController.SubscribeGlobalCallback((c, d) => events.Add((c.CurrencyType, d, c.Amount)));

        CurrenciesController.Add(CurrencyType.Money, 150);
        Assert.True(SaveController.IsSaveRequired);
        // Substract has no floor at zero: 150 - 200 leaves -50, and the event carries the signed
        // difference -200.
        CurrenciesController.Substract(CurrencyType.Money, 200);
        CurrenciesController.Set(CurrencyType.Gem, 7);

        // Set reports a difference of 0 whatever the change, here from 0 to 7, so listeners can
        // tell it from Add and Substract.
        Assert.Equal(new[] { (CurrencyType.Money, 150, 150), (CurrencyType.Money, -200, -50), (CurrencyType.Gem, 0, 7) }, events);
        Assert.False(CurrenciesController.HasAmount(CurrencyType.Money, 1));
        Assert.True(CurrenciesController.HasAmount(CurrencyType.Gem, 7));
        // The save key ends in the number of the enum member, 3 for Gem. Renumbering CurrencyType
        // would make existing saves load into the wrong currency.
        Assert.Same(SaveController.GetSaveObject<Currency.Save>("currency:3"), SaveController.GetSaveObject<Currency.Save>("currency:" + (int)CurrencyType.Gem));
        Assert.Equal(7, SaveController.GetSaveObject<Currency.Save>("currency:3")!.amount);

        // Writes the save and starts afresh; clearSave is false on the next line so that the
        // stored amounts are read back.
        harness.SaveAndRestart();
        SaveController.Initialise(useAutoSave: false, clearSave: false, overrideTime: -1);
        Controller(NewCurrency(CurrencyType.Money, true), NewCurrency(CurrencyType.Gem)).Initialise();
        // Spending never goes below zero, so a negative amount on disk is read as none (and said so).
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));
        Assert.True(harness.Log.Contains("the saved Money amount -50 is below zero; it is read as 0"));
        Assert.Equal(7, CurrenciesController.Get(CurrencyType.Gem));
    }

    /// <summary>
    /// Each row is run through Add and through Substract with the sign turned. In the first,
    /// int.MaxValue - 10 + 25 would pass the end of the range by 15, so the amount stays at
    /// int.MaxValue; the last row shows that ordinary sums are untouched. No row adds int.MinValue,
    /// whose negation does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 25, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 10, -25, int.MinValue)]
    [InlineData(100, -30, 70)]
    public void AddingStopsAtTheEndsOfTheIntegerRangeInsteadOfWrapping(int held, int added, int expected)
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        Controller(NewCurrency(CurrencyType.Xp)).Initialise();
        CurrenciesController.Set(CurrencyType.Xp, held);
        CurrenciesController.Add(CurrencyType.Xp, added);
        Assert.Equal(expected, CurrenciesController.Get(CurrencyType.Xp));
        // Back to the starting amount, so that the second half does not build on the result of the
        // first.
        CurrenciesController.Set(CurrencyType.Xp, held);
        CurrenciesController.Substract(CurrencyType.Xp, -added);
        Assert.Equal(expected, CurrenciesController.Get(CurrencyType.Xp));
    }

    [Fact]
    public void InvokeOrSubscribeRunsOnceAtInitialisationOrAtOnce()
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        var early = 0;
        var late = 0;
        // Registered before any controller is initialised, so the callback is held back and runs
        // inside Initialise.
        CurrenciesController.InvokeOrSubcrtibe(() => early++);
        Assert.Equal(0, early);

        var controller = Controller(NewCurrency(CurrencyType.Money, true));
        controller.Initialise();
        Assert.Equal(1, early);

        // Initialisation is over by now, so this callback runs within the call itself.
        CurrenciesController.InvokeOrSubcrtibe(() => late++);
        Assert.Equal(1, late);

        // A second initialisation (after a level change, say) changes nothing and runs nothing again.
        CurrenciesController.Add(CurrencyType.Money, 40);
        var before = CurrenciesController.GetCurrency(CurrencyType.Money);
        // Holds a different Currency object for the same type. If the second Initialise took it
        // over, GetCurrency would return another instance and the Same check below would fail.
        controller.currenciesDatabase = new CurrenciesDatabase { currencies = new[] { NewCurrency(CurrencyType.Money) } };
        controller.Initialise();
        Assert.Equal(1, early);
        Assert.Same(before, CurrenciesController.GetCurrency(CurrencyType.Money));
        Assert.Equal(40, CurrenciesController.Get(CurrencyType.Money));
    }

    [Fact]
    public void ADuplicatedTypeIsLoggedAndSharesTheFirstRecord()
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        var first = NewCurrency(CurrencyType.Token);
        var second = NewCurrency(CurrencyType.Token);
        // Both entries are initialised with the same save key. Lookup by type keeps the first, yet
        // the second reads 3 after the Add because the two share one saved record.
        Controller(first, second).Initialise();

        Assert.Contains("[Currency Syste]: Currency with type Token added to database twice!", harness.Log.Messages);
        CurrenciesController.Add(CurrencyType.Token, 3);
        Assert.Same(first, CurrenciesController.GetCurrency(CurrencyType.Token));
        Assert.Equal(3, second.Amount);
    }

    [Fact]
    public void ATypeOutsideTheCatalogueIsLoggedAndLeftAlone()
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        Controller(NewCurrency(CurrencyType.Money, true)).Initialise();

        CurrenciesController.Add(CurrencyType.Gem, 5);

        // An unregistered type reads as 0 and its lookup gives null; neither throws.
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Gem));
        Assert.Null(CurrenciesController.GetCurrency(CurrencyType.Gem));
        Assert.Contains("[Currency Syste]: Currency with type Gem isn't registered!", harness.Log.Messages);
    }

    [Fact]
    public void ACurrencyThatFliesRegistersItsCloudWithAnIconTemplate()
    {
        using var harness = HeadlessHarness.CreateGame();
        var gem = NewCurrency(CurrencyType.Gem);
        gem.floatingCloud.addToCloud = true;
        var token = NewCurrency(CurrencyType.Token);

        // Initialise on the currency itself is enough to build the template and register the
        // cloud.
        gem.Initialise();
        token.Initialise();

        var template = gem.CloudTemplate!;
        Assert.Equal("Gem Cloud Icon", template.Name);
        // The template is kept inactive so that it is not drawn itself.
        Assert.False(template.ActiveSelf);
        Assert.Equal("Gem", template.GetComponent<Image>()!.SpriteName);
        Assert.Equal(new System.Numerics.Vector2(100f, 100f), ((RectTransform)template.Transform).SizeDelta);
        // Token leaves addToCloud at its default, so no template is built for it.
        Assert.Null(token.CloudTemplate);

        // Registration is probed by registering again: a name already taken logs an error. Only
        // Gem does, which shows that Token had not been registered by its own Initialise.
        FloatingCloud.RegisterCase(new FloatingCloudSettings { name = "Gem" });
        FloatingCloud.RegisterCase(new FloatingCloudSettings { name = "Token" });
        Assert.Equal(new[] { "Cloud Gem already registered!" }, harness.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void TheShippedCatalogueIsBoundByDefault()
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        // No database is assigned here, so the controller has to come with its own catalogue.
        new SceneObject("Scripts Holder").AddComponent<CurrenciesController>().Initialise();

        // Compared in sequence, so changing the order of the catalogue fails the test as well as
        // adding or dropping an entry.
        Assert.Equal(new[] { CurrencyType.Money, CurrencyType.Xp, CurrencyType.Token, CurrencyType.Gem }, CurrenciesController.Currencies.Select(c => c.CurrencyType));
        Assert.True(CurrenciesController.GetCurrency(CurrencyType.Money)!.DisplayAlways);
        Assert.False(CurrenciesController.GetCurrency(CurrencyType.Gem)!.DisplayAlways);
        CurrenciesController.Add(CurrencyType.Money, 1500);
        Assert.Equal("1.5K", CurrenciesHelper.Format(CurrenciesController.Get(CurrencyType.Money), System.Globalization.CultureInfo.InvariantCulture));
    }
}
