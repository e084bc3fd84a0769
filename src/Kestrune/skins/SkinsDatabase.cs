namespace Kestrune.SkinStore;

/// <summary>The authored skin catalogue: tabs, skins and the store page's advert reward.</summary>
public sealed class SkinsDatabase
{
    public const string SKIN_SAVE_PREFIX = "Skin :";
    public const string SELECTION_SAVE_FORMAT = "Skin Store Type: {0}";

    public TabData[] tabs = Array.Empty<TabData>();
    public SkinData[] products = Array.Empty<SkinData>();
    [NonSerialized]
    public Dictionary<SkinTab, SimpleStringSave> selectedProducts = new();
    [NonSerialized]
    public SkinTab[] TabTypes = Array.Empty<SkinTab>();
    public int coinsForAdsAmount;
    public CurrencyType currencyForAds;

    public TabData[] Tabs => tabs;

    public int CoinsForAds => coinsForAdsAmount;

    public CurrencyType CurrencyForAds => currencyForAds;

    /// <summary>The saved selection text of a tab kind.</summary>
    public string this[SkinTab tab]
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    /// <summary>Groups the skins by tab, attaches their save records and fetches the selection records; returns the tab → skins map.</summary>
    public Dictionary<TabData, List<SkinData>> Init() => throw new NotImplementedException();
}
