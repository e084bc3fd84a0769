/*
 * Keeps the skin catalogue and its selections in a per-host state, sells and unlocks skins, and
 * keeps the store page in step. Init has to run first, because it fills the product map, the tab
 * order and the selections that the other methods read; before it, counts read 0 and selecting is
 * refused. A purchase runs from BuyProduct to Unlock, which flags the save and, if asked, calls
 * SelectProduct. That method records the choice, redraws the page and raises OnProductSelected.
 */
using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>The skin catalogue with its saved unlock states and per-tab selections.</summary>
public static class SkinStoreController
{
    /// <summary>The host's catalogue, its selections and the store page showing them.</summary>
    private sealed class State
    {
        /// <summary>
        /// GetTab hands out this one shared instance for an unknown index, so callers can read a
        /// tab's type without a null check. It must not be modified.
        /// </summary>
        public readonly TabData MissingTab = new();
        public SkinsDatabase? Database;
        public Dictionary<TabData, List<SkinData>> Products = new();
        // The tabs of the map in catalogue order (a dictionary promises no order of its own).
        public readonly List<TabData> ProductTabs = new();
        public Dictionary<SkinTab, SkinData> SelectedProducts = new();
        public TabData? SelectedTabData;
        public UISkinStore? StoreUI;
        public ProductDelegate? OnProductSelected;
    }

    /// <summary>
    /// Looked up in the current host context at each access, so nothing here is shared between
    /// hosts; methods take it into a local once and work on that.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    public static event ProductDelegate? OnProductSelected
    {
        add => S.OnProductSelected += value;
        remove => S.OnProductSelected -= value;
    }

    public static SkinsDatabase? Database => S.Database;

    public static TabData? SelectedTabData => S.SelectedTabData;

    public static int TabsCount => S.Database?.tabs.Length ?? 0;

    public static int CoinsForAdsAmount => S.Database?.coinsForAdsAmount ?? 0;

    public static CurrencyType CoinsForAdsCurrency => S.Database?.currencyForAds ?? CurrencyType.Money;

    /// <summary>Loads the catalogue from the authored asset.</summary>
    public static void Init() => Init(SkinsDatabase.LoadAsset());

    /// <summary>Loads the given catalogue: unlock states and selections come from the save store.</summary>
    public static void Init(SkinsDatabase skinsDatabase)
    {
        var s = S;
        s.Database = skinsDatabase;
        // The list is reused and the database only appends to it, so a second Init without this
        // would list tabs twice.
        s.ProductTabs.Clear();
        s.Products = skinsDatabase.Init(s.ProductTabs);
        s.SelectedProducts = new Dictionary<SkinTab, SkinData>();

        s.StoreUI = FindStorePage();

        // The first skin of every tab is free.
        for (var i = 0; i < s.ProductTabs.Count; i++)
        {
            // The index always finds a list, since the database adds a tab to the order and to the
            // map together. Dummies are passed over, so a tab holding only dummies unlocks
            // nothing.
            var first = FirstSelectable(s.Products[s.ProductTabs[i]]);
            if (first != null)
                first.IsUnlocked = true;
        }

        // Runs after the free unlocks because FindSelectable refuses locked skins; a saved choice
        // of a tab's first skin has to be unlocked by now to be restored.
        var kinds = skinsDatabase.TabTypes;
        for (var k = 0; k < kinds.Length; k++)
        {
            var kind = kinds[k];
            var savedId = skinsDatabase[kind];
            var selected = FindSelectable(kind, savedId);
            if (selected == null)
            {
                // A new game, or a saved skin that is gone or locked: the kind's first skin; the saved text stays.
                selected = FirstOfKind(kind);
                // A kind without a selectable skin gets no entry, and GetSelectedProductData then
                // answers null for it.
                if (selected == null)
                    continue;
                selected.IsUnlocked = true;
            }
            s.SelectedProducts[kind] = selected;
        }

        s.SelectedTabData = skinsDatabase.tabs.Length > 0 ? skinsDatabase.tabs[0] : null;
    }

    /// <summary>The tab at that index; an unknown index is logged and answered with an empty tab.</summary>
    public static TabData GetTab(int tabId)
    {
        var s = S;
        var tabs = s.Database?.tabs;
        if (tabs != null && tabId >= 0 && tabId < tabs.Length && tabs[tabId] != null)
            return tabs[tabId];
        Log.Error(string.Format("[Skin Store]: there is no tab {0}", tabId));
        return s.MissingTab;
    }

    /// <summary>The tab's skins in catalogue order (empty for a tab without skins).</summary>
    public static List<SkinData> GetProducts(TabData tab)
    {
        var s = S;
        if (s.Products.TryGetValue(tab, out var list))
            return list;
        // The new list is stored, so later calls return the same one. Callers receive the live
        // list of the map, and changing it changes the catalogue's grouping.
        list = new List<SkinData>();
        s.Products[tab] = list;
        return list;
    }

    public static SkinData? GetSelectedProductData(SkinTab tabType) => S.SelectedProducts.TryGetValue(tabType, out var product) ? product : null;

    public static SkinData? GetSelectedProductData(TabData tabData) => GetSelectedProductData(tabData.type);

    public static SkinData? GetSelectedProductData(int tabId) => GetSelectedProductData(GetTab(tabId).type);

    /// <summary>
    /// Answers null both when nothing is selected and when the selected skin's template is missing;
    /// each case logs its own error, so a caller only has to handle the null.
    /// </summary>
    public static Prefab? GetSelectedPrefab(SkinTab tabType)
    {
        var product = GetSelectedProductData(tabType);
        if (product == null)
        {
            Log.Error(string.Format("[Skin Store]: no skin is selected for {0}", tabType));
            return null;
        }
        var template = product.prefab.Template;
        if (template == null)
            Log.Error(string.Format("[Skin Store]: skin {0} has no template \"{1}\"", product.uniqueId, product.prefab.Name));
        return template;
    }

    public static Prefab? GetSelectedPrefab(int tabId) => GetSelectedPrefab(GetTab(tabId).type);

    public static Prefab? GetSelectedPrefab(TabData tabData) => GetSelectedPrefab(tabData.type);

    /// <summary>Makes an unlocked skin its tab kind's selection and saves it; a locked skin is refused.</summary>
    public static bool SelectProduct(SkinData product)
    {
        var s = S;
        if (!product.IsUnlocked || product.isDummy || s.Database == null)
            return false;
        var kind = product.Tab.type;
        // The indexer writes the selection's save record and flags the save, so no separate flag
        // is needed here.
        s.Database[kind] = product.uniqueId;
        s.SelectedProducts[kind] = product;
        s.StoreUI?.InitStoreUI(false);
        // Raised last, so that listeners find the saved text and the selection map already
        // changed.
        s.OnProductSelected?.Invoke(kind, product);
        return true;
    }

    /// <summary>Unlocks a skin for free, for its price, or starts the advert that pays it; true when it was unlocked at once.</summary>
    public static bool BuyProduct(SkinData product, bool select = true, bool free = false)
    {
        var s = S;
        // An owned skin is never charged again: the call turns into a selection, whatever the
        // select argument says, and returns that result.
        if (product.IsUnlocked)
            return SelectProduct(product);
        if (product.isDummy)
            return false;

        if (free)
        {
            Unlock(product, select);
            return true;
        }

        switch (product.purchaseType)
        {
            case SkinData.PurchaseType.InGameCurrency:
                // The balance is checked before anything is taken, so a refused purchase leaves
                // both the currency and the skin unchanged.
                if (!CurrenciesController.HasAmount(product.currency, product.cost))
                    return false;
                CurrenciesController.Substract(product.currency, product.cost);
                Unlock(product, select);
                return true;

            case SkinData.PurchaseType.RewardedVideo:
                // Here cost counts adverts, not currency. With a cost of 3 and 2 watched, the
                // offer ends in "3/3"; a rewarded view raises the count to 3, which meets the cost
                // and unlocks the skin. The unlock belongs to the callback, so the method returns
                // false whatever the advert brings.
                AdsManager.ShowRewardBasedVideo(hasReward =>
                {
                    if (!hasReward)
                        return;
                    product.RewardedVideoWatchedAmount += 1;
                    // Flagged for each rewarded view, so partial progress is kept even when the
                    // cost is not yet reached.
                    SaveController.MarkAsSaveIsRequired();
                    if (product.RewardedVideoWatchedAmount >= product.cost)
                        Unlock(product, select);
                    s.StoreUI?.InitStoreUI(false);
                }, true, offer: "A step towards a new look: " + (product.RewardedVideoWatchedAmount + 1) + "/" + product.Cost);
                return false;

            default:
                Log.Error(string.Format("[Skin Store]: skin {0} has an unknown purchase type {1}", product.uniqueId, (int)product.purchaseType));
                return false;
        }
    }

    /// <summary>Sets the store page's tabs up and shows it.</summary>
    public static void OpenStore()
    {
        var s = S;
        // Searches again when Init found no page, for example because the page controller had no
        // pages at that time.
        s.StoreUI ??= FindStorePage();
        s.StoreUI?.InitTabs(OnTabClicked);
        UIController.ShowPage<UISkinStore>();
    }

    public static void OnTabClicked(TabData tab)
    {
        var s = S;
        // Stored before the page check, so the chosen tab is remembered even without a page to
        // show it.
        s.SelectedTabData = tab;
        if (s.StoreUI == null)
            return;
        s.StoreUI.SetSelectedTab(tab);
        s.StoreUI.InitStoreUI(true);
    }

    public static SkinData? GetRandomLockedProduct() => RandomOf(locked: true);

    public static SkinData? GetRandomUnlockedProduct() => RandomOf(locked: false);

    /// <summary>
    /// Draws from the tab's whole list, locked skins and dummies included, unlike the two methods
    /// above.
    /// </summary>
    public static SkinData? GetRandomProduct(TabData tab)
    {
        var list = GetProducts(tab);
        return list.Count > 0 ? list.GetRandomItem() : null;
    }

    // The store page among the page controller's pages; a game without one simply has no store to redraw.
    private static UISkinStore? FindStorePage()
    {
        var pages = UIController.Instance?.pages;
        if (pages == null)
            return null;
        for (var i = 0; i < pages.Length; i++)
        {
            if (pages[i] is UISkinStore store)
                return store;
        }
        return null;
    }

    private static void Unlock(SkinData product, bool select)
    {
        // Must come before SelectProduct, which refuses a locked skin.
        product.IsUnlocked = true;
        SaveController.MarkAsSaveIsRequired();
        if (select)
            SelectProduct(product);
    }

    private static SkinData? FirstSelectable(List<SkinData> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].isDummy)
                return list[i];
        }
        return null;
    }

    private static SkinData? FirstOfKind(SkinTab kind)
    {
        var s = S;
        for (var t = 0; t < s.ProductTabs.Count; t++)
        {
            if (s.ProductTabs[t].type != kind)
                continue;
            var first = FirstSelectable(s.Products[s.ProductTabs[t]]);
            if (first != null)
                return first;
        }
        return null;
    }

    private static SkinData? FindSelectable(SkinTab kind, string uniqueId)
    {
        var s = S;
        if (string.IsNullOrEmpty(uniqueId))
            return null;
        for (var t = 0; t < s.ProductTabs.Count; t++)
        {
            if (s.ProductTabs[t].type != kind)
                continue;
            var list = s.Products[s.ProductTabs[t]];
            for (var i = 0; i < list.Count; i++)
            {
                var product = list[i];
                // The first match ends the search: a locked or dummy match gives null, and Init
                // then falls back to the kind's first skin.
                if (product.uniqueId == uniqueId)
                    return product.IsUnlocked && !product.isDummy ? product : null;
            }
        }
        return null;
    }

    /// <summary>
    /// Picks evenly without building a list: one pass counts the matches, the second walks to the
    /// drawn one. With three matches and a pick of 1, the first match lowers it to 0 and the second
    /// is returned.
    /// </summary>
    private static SkinData? RandomOf(bool locked)
    {
        var s = S;
        var count = 0;
        var all = s.Database?.products ?? Array.Empty<SkinData>();
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i] != null && !all[i].isDummy && all[i].IsUnlocked != locked)
                count++;
        }
        if (count == 0)
            return null;
        var pick = GameRandom.Range(0, count);
        for (var i = 0; i < all.Length; i++)
        {
            // This has to be the exact opposite of the counting condition, or the pick would be
            // counted over a different set of skins.
            if (all[i] == null || all[i].isDummy || all[i].IsUnlocked == locked)
                continue;
            if (pick-- == 0)
                return all[i];
        }
        return null;
    }

}
