using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Binds every currency of the catalogue to its save record and offers the amounts to the whole game, with
/// one change event per currency. Lives for the whole run; a second initialisation changes nothing.
/// </summary>
public sealed class CurrenciesController : Behaviour
{
    public const string SAVE_PREFIX = "currency:";

    private static CurrenciesController? currenciesController;
    private static Currency[] currencies = Array.Empty<Currency>();
    private static Dictionary<CurrencyType, int> currenciesLink = new();
    private static bool isInitialised;
    private static readonly List<SimpleCallback> initialisationQueue = new();

    // Authored: the scene may assign another; by default the catalogue loaded at start.
    public CurrenciesDatabase currenciesDatabase = GameDataAssets.Current?.Currencies ?? new();

    static CurrenciesController()
    {
        StaticReset.Register(Reset);
    }

    /// <summary>Callbacks waiting for initialisation; they run once, in order, when it happens.</summary>
    public static event SimpleCallback onModuleInitialised
    {
        add => initialisationQueue.Add(value);
        remove => initialisationQueue.Remove(value);
    }

    public static CurrenciesController? Instance => currenciesController;

    public static bool IsInitialised => isInitialised;

    public static Currency[] Currencies => currencies;

    public void Initialise()
    {
        if (isInitialised)
            return;

        currenciesController = this;
        currenciesDatabase.Initialise();
        currencies = currenciesDatabase.currencies;
        currenciesLink = new Dictionary<CurrencyType, int>(currencies.Length);

        for (var i = 0; i < currencies.Length; i++)
        {
            var currency = currencies[i];
            if (!currenciesLink.TryAdd(currency.CurrencyType, i))
                Log.Error(string.Format("[Currency Syste]: Currency with type {0} added to database twice!", currency.CurrencyType));

            // A duplicate still shares the record of its type.
            var save = SaveController.GetSaveObject<Currency.Save>(SAVE_PREFIX + (int)currency.CurrencyType);
            if (save != null)
            {
                CheckSavedAmount(currency.CurrencyType, save);
                currency.SetSave(save);
            }
        }

        isInitialised = true;

        var queued = initialisationQueue.ToArray();
        initialisationQueue.Clear();
        foreach (var callback in queued)
            callback();
    }

    public static bool HasAmount(CurrencyType type, int amount) => Get(type) >= amount;

    public static int Get(CurrencyType type) => GetCurrency(type)?.Amount ?? 0;

    /// <summary>The record of a type; a type outside the catalogue is logged and gives null.</summary>
    public static Currency? GetCurrency(CurrencyType type)
    {
        if (currenciesLink.TryGetValue(type, out var index))
            return currencies[index];

        Log.Error(string.Format("[Currency Syste]: Currency with type {0} isn't registered!", type));
        return null;
    }

    public static void Set(CurrencyType type, int amount)
    {
        var currency = GetCurrency(type);
        if (currency == null)
            return;

        currency.Amount = amount;
        SaveController.MarkAsSaveIsRequired();
        currency.InvokeChangeEvent(0);
    }

    public static void Add(CurrencyType type, int amount)
    {
        var currency = GetCurrency(type);
        if (currency == null)
            return;

        currency.Amount = Saturating(currency.Amount + (long)amount);
        SaveController.MarkAsSaveIsRequired();
        currency.InvokeChangeEvent(amount);
    }

    /// <summary>Takes the amount away without checking the balance; callers check with <see cref="HasAmount"/>.</summary>
    // Amounts stop at the ends of the integer range instead of wrapping round to the other sign.
    private static int Saturating(long amount) => (int)Math.Clamp(amount, int.MinValue, int.MaxValue);

    // Spending never takes a balance below zero, so a negative saved amount is damage: it is read as none.
    private static void CheckSavedAmount(CurrencyType type, Currency.Save save)
    {
        if (save.amount >= 0)
            return;
        Log.Warning($"[Currency System]: the saved {type} amount {save.amount} is below zero; it is read as 0");
        save.amount = 0;
        SaveController.MarkAsSaveIsRequired();
    }

    public static void Substract(CurrencyType type, int amount)
    {
        var currency = GetCurrency(type);
        if (currency == null)
            return;

        currency.Amount = Saturating(currency.Amount - (long)amount);
        SaveController.MarkAsSaveIsRequired();
        currency.InvokeChangeEvent(-amount);
    }

    public static void SubscribeGlobalCallback(CurrencyChangeDelegate callback)
    {
        foreach (var currency in currencies)
            currency.OnCurrencyChanged += callback;
    }

    public static void UnsubscribeGlobalCallback(CurrencyChangeDelegate callback)
    {
        foreach (var currency in currencies)
            currency.OnCurrencyChanged -= callback;
    }

    /// <summary>Runs the callback now when the currencies are bound, otherwise once when they are.</summary>
    public static void InvokeOrSubcrtibe(SimpleCallback callback)
    {
        if (isInitialised)
            callback();
        else
            initialisationQueue.Add(callback);
    }

    private static void Reset()
    {
        currenciesController = null;
        currencies = Array.Empty<Currency>();
        currenciesLink = new Dictionary<CurrencyType, int>();
        isInitialised = false;
        initialisationQueue.Clear();
    }
}
