using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Binds every currency of the catalogue to its save record and offers the amounts to the whole game, with
/// one change event per currency. Lives for the whole run; a second initialisation changes nothing.
/// </summary>
public sealed class CurrenciesController : Behaviour
{
    public const string SAVE_PREFIX = "currency:";

    /// <summary>The host's bound currencies and the callbacks waiting for them.</summary>
    private sealed class State
    {
        public CurrenciesController? CurrenciesController;
        public Currency[] Currencies = Array.Empty<Currency>();
        public Dictionary<CurrencyType, int> CurrenciesLink = new();
        public bool IsInitialised;
        public readonly List<SimpleCallback> InitialisationQueue = new();
    }

    private static State S => HostContext.Current.Get<State>();

    // Authored: the scene may assign another; by default the catalogue loaded at start.
    public CurrenciesDatabase currenciesDatabase = GameDataAssets.Current?.Currencies ?? new();

    /// <summary>Callbacks waiting for initialisation; they run once, in order, when it happens.</summary>
    public static event SimpleCallback onModuleInitialised
    {
        add => S.InitialisationQueue.Add(value);
        remove => S.InitialisationQueue.Remove(value);
    }

    public static CurrenciesController? Instance => S.CurrenciesController;

    public static bool IsInitialised => S.IsInitialised;

    public static Currency[] Currencies => S.Currencies;

    public void Initialise()
    {
        var s = S;
        if (s.IsInitialised)
            return;

        s.CurrenciesController = this;
        currenciesDatabase.Initialise();
        var currencies = s.Currencies = currenciesDatabase.currencies;
        var currenciesLink = s.CurrenciesLink = new Dictionary<CurrencyType, int>(currencies.Length);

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

        s.IsInitialised = true;

        var queued = s.InitialisationQueue.ToArray();
        s.InitialisationQueue.Clear();
        foreach (var callback in queued)
            callback();
    }

    public static bool HasAmount(CurrencyType type, int amount) => Get(type) >= amount;

    public static int Get(CurrencyType type) => GetCurrency(type)?.Amount ?? 0;

    /// <summary>The record of a type; a type outside the catalogue is logged and gives null.</summary>
    public static Currency? GetCurrency(CurrencyType type)
    {
        var s = S;
        if (s.CurrenciesLink.TryGetValue(type, out var index))
            return s.Currencies[index];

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
        foreach (var currency in S.Currencies)
            currency.OnCurrencyChanged += callback;
    }

    public static void UnsubscribeGlobalCallback(CurrencyChangeDelegate callback)
    {
        foreach (var currency in S.Currencies)
            currency.OnCurrencyChanged -= callback;
    }

    /// <summary>Runs the callback now when the currencies are bound, otherwise once when they are.</summary>
    public static void InvokeOrSubcrtibe(SimpleCallback callback)
    {
        var s = S;
        if (s.IsInitialised)
            callback();
        else
            s.InitialisationQueue.Add(callback);
    }
}
