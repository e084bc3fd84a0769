using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>The skin catalogue with its saved unlock states and per-tab selections.</summary>
public static class SkinStoreController
{
    private static SkinsDatabase? database;
    private static Dictionary<TabData, List<SkinData>> products = new();
    private static Dictionary<SkinTab, SkinData> selectedProducts = new();
    private static TabData? selectedTabData;
    private static UISkinStore? storeUI;

    static SkinStoreController()
    {
        StaticReset.Register(Reset);
    }

    public static event ProductDelegate? OnProductSelected;

    public static SkinsDatabase? Database => database;

    public static TabData? SelectedTabData => selectedTabData;

    public static int TabsCount => throw new NotImplementedException();

    public static int CoinsForAdsAmount => throw new NotImplementedException();

    public static CurrencyType CoinsForAdsCurrency => throw new NotImplementedException();

    /// <summary>Loads the catalogue from the authored asset.</summary>
    public static void Init() => throw new NotImplementedException();

    /// <summary>Loads the given catalogue (tests hand in their own).</summary>
    public static void Init(SkinsDatabase skinsDatabase) => throw new NotImplementedException();

    public static TabData GetTab(int tabId) => throw new NotImplementedException();

    public static List<SkinData> GetProducts(TabData tab) => throw new NotImplementedException();

    public static SkinData? GetSelectedProductData(SkinTab tabType) => throw new NotImplementedException();

    public static SkinData? GetSelectedProductData(TabData tabData) => throw new NotImplementedException();

    public static SkinData? GetSelectedProductData(int tabId) => throw new NotImplementedException();

    public static Prefab? GetSelectedPrefab(SkinTab tabType) => throw new NotImplementedException();

    public static Prefab? GetSelectedPrefab(int tabId) => throw new NotImplementedException();

    public static Prefab? GetSelectedPrefab(TabData tabData) => throw new NotImplementedException();

    public static bool SelectProduct(SkinData product) => throw new NotImplementedException();

    public static bool BuyProduct(SkinData product, bool select = true, bool free = false) => throw new NotImplementedException();

    public static void OpenStore() => throw new NotImplementedException();

    public static void OnTabClicked(TabData tab) => throw new NotImplementedException();

    public static SkinData? GetRandomLockedProduct() => throw new NotImplementedException();

    public static SkinData? GetRandomUnlockedProduct() => throw new NotImplementedException();

    public static SkinData? GetRandomProduct(TabData tab) => throw new NotImplementedException();

    private static void Reset() => throw new NotImplementedException();
}
