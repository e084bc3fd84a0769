using Kestrune.Engine;

namespace Kestrune;

/// <summary>One currency of the catalogue, bound to its save record at start-up.</summary>
public sealed class Currency
{
    public TemplateReference purchaseParticlePrefab;
    public CurrencyType currencyType;
    public SpriteReference icon;
    public bool displayAlways;
    public FloatingCloudCase floatingCloud = new();

    [RuntimeState]
    private Save save = new();

    public event CurrencyChangeDelegate? OnCurrencyChanged;

    public TemplateReference PurchaseParticlePrefab => purchaseParticlePrefab;

    public CurrencyType CurrencyType => currencyType;

    public SpriteReference Icon => icon;

    public bool DisplayAlways => displayAlways;

    public FloatingCloudCase FloatingCloud => floatingCloud;

    public int Amount
    {
        get => save.amount;
        set => save.amount = value;
    }

    public string AmountFormatted => CurrenciesHelper.Format(Amount);

    public void Initialise()
    {
    }

    public void SetSave(Save save)
    {
        this.save = save;
    }

    public void InvokeChangeEvent(int difference) => OnCurrencyChanged?.Invoke(this, difference);

    /// <summary>How the currency flies to its panel when collected.</summary>
    public sealed class FloatingCloudCase
    {
        public bool addToCloud;
        public float radius;
        public TemplateReference specialPrefab;
        public string appearAudioClip = string.Empty;
        public string collectAudioClip = string.Empty;

        public bool AddToCloud => addToCloud;

        public float Radius => radius;

        public TemplateReference SpecialPrefab => specialPrefab;

        public string AppearAudioClip => appearAudioClip;

        public string CollectAudioClip => collectAudioClip;
    }

    /// <summary>The saved amount of one currency.</summary>
    public sealed class Save : ISaveObject
    {
        public int amount;

        public void Flush()
        {
        }
    }
}
