/*
 * Reads the skin catalogue from JSON and ties it to the save store. LoadAsset and Parse both end
 * in Read, which validates the entries, reports problems to the reader and builds the tabs and
 * products arrays. Init then groups the skins by tab, attaches their save records and fetches the
 * selection records behind the indexer. Skins name their tab by its position in the tabs array, so
 * reordering tabs moves skins to other tabs.
 */
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>The authored skin catalogue: tabs, skins and the store page's advert reward.</summary>
public sealed class SkinsDatabase
{
    public const string FILE_NAME = "skins.json";
    /// <summary>
    /// Joined with a skin's uniqueId to form its save key. Changing either one makes the lookup
    /// miss the existing record, and the player's unlock with it.
    /// </summary>
    public const string SKIN_SAVE_PREFIX = "Skin :";
    /// <summary>
    /// Filled with the enum member's name, as in "Skin Store Type: Character", so renaming a
    /// SkinTab member changes the key and loses the saved selection.
    /// </summary>
    public const string SELECTION_SAVE_FORMAT = "Skin Store Type: {0}";

    public TabData[] tabs = Array.Empty<TabData>();
    public SkinData[] products = Array.Empty<SkinData>();
    [NonSerialized]
    public Dictionary<SkinTab, SimpleStringSave> selectedProducts = new();
    /// <summary>
    /// Empty until Init fills it with every SkinTab value, including kinds that no tab uses.
    /// </summary>
    [NonSerialized]
    public SkinTab[] TabTypes = Array.Empty<SkinTab>();
    public int coinsForAdsAmount;
    public CurrencyType currencyForAds;

    public TabData[] Tabs => tabs;

    public int CoinsForAds => coinsForAdsAmount;

    public CurrencyType CurrencyForAds => currencyForAds;

    /// <summary>The saved selection text of a tab kind (empty when nothing was saved).</summary>
    public string this[SkinTab tab]
    {
        // A missing record and a record with a null value both read as empty text, so callers
        // never receive null.
        get => selectedProducts.TryGetValue(tab, out var save) ? save.Value ?? string.Empty : string.Empty;
        set
        {
            if (!selectedProducts.TryGetValue(tab, out var save))
            {
                save = new SimpleStringSave();
                selectedProducts[tab] = save;
            }
            save.Value = value;
            SaveController.MarkAsSaveIsRequired();
        }
    }

    /// <summary>
    /// Groups the skins by tab in catalogue order, attaches their save records (a watched-advert count that
    /// reaches the cost unlocks) and fetches the selection record of every tab kind.
    /// </summary>
    public Dictionary<TabData, List<SkinData>> Init(List<TabData>? tabOrder = null)
    {
        var result = new Dictionary<TabData, List<SkinData>>();
        for (var i = 0; i < products.Length; i++)
        {
            var product = products[i];
            if (product == null)
                continue;
            if (product.tabId < 0 || product.tabId >= tabs.Length || tabs[product.tabId] == null)
            {
                Log.Error(string.Format("[Skin Store]: skin {0} names tab {1}, which the catalogue does not have; it is left out", product.uniqueId, product.tabId));
                continue;
            }
            var tab = tabs[product.tabId];
            // A tab enters the map and the order when its first skin appears. Skins with tab ids
            // 1, 0, 1 give the order tabs[1], tabs[0]; a tab without skins is in neither.
            if (!result.TryGetValue(tab, out var list))
            {
                list = new List<SkinData>();
                result[tab] = list;
                tabOrder?.Add(tab);
            }
            list.Add(product);

            // The fallback record keeps save non-null for every skin that was grouped.
            product.save = SaveController.GetSaveObject<SkinData.SkinSave>(SKIN_SAVE_PREFIX + product.uniqueId) ?? new SkinData.SkinSave();
            // Compares against the current catalogue, so lowering a cost from 5 to 3 unlocks the
            // skin for a player with 3 views. The purchase type is not looked at: a skin of cost 0
            // unlocks here with no views, since 0 reaches 0.
            if (product.save.rewardedVideoWatchedAmount >= product.cost && !product.isDummy)
                product.save.isUnlocked = true;
        }

        TabTypes = Enum.GetValues<SkinTab>();
        selectedProducts = new Dictionary<SkinTab, SimpleStringSave>(TabTypes.Length);
        for (var i = 0; i < TabTypes.Length; i++)
        {
            var kind = TabTypes[i];
            selectedProducts[kind] = SaveController.GetSaveObject<SimpleStringSave>(string.Format(SELECTION_SAVE_FORMAT, kind)) ?? new SimpleStringSave();
        }
        return result;
    }

    /// <summary>The catalogue of the game (data/assets/skins.json by default); problems are logged and the entry skipped.</summary>
    public static SkinsDatabase LoadAsset(AssetReader? reader = null)
    {
        reader ??= new AssetReader(FILE_NAME);
        return Read(reader, reader.OpenGameAsset());
    }

    public static SkinsDatabase Parse(string json, AssetReader reader) => Read(reader, reader.Parse(json));

    private static SkinsDatabase Read(AssetReader reader, JsonElement? rootOrNull)
    {
        var result = new SkinsDatabase();
        // Without a readable root the result is an empty catalogue with empty arrays, not null, so
        // callers need no special case.
        if (rootOrNull is not { } root)
            return result;
        // The names come from the fields themselves, so renaming one of these fields also changes
        // the member name expected in the JSON.
        reader.RejectUnknown(root, "", nameof(tabs), nameof(products), nameof(coinsForAdsAmount), nameof(currencyForAds));

        var tabList = new List<TabData>();
        foreach (var (element, entry) in reader.Array(root, nameof(tabs), "", required: true))
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                reader.Report(entry, "a tab must be an object");
                continue;
            }
            reader.RejectUnknown(element, entry, "uniqueId", "name", "type", "previewType", "previewPrefab", "backgroundImage",
                "backgroundColor", "panelColor", "tabActiveColor", "tabDisabledColor", "productBackgroundColor");
            // A tab without a usable uniqueId is kept with an empty one, whereas such a skin is
            // dropped: skins find their tab by index, not by this text.
            var tab = new TabData
            {
                uniqueId = reader.String(element, "uniqueId", entry, null, required: true, allowEmpty: false) ?? string.Empty,
                name = reader.String(element, "name", entry, string.Empty) ?? string.Empty,
                type = reader.Enum(element, "type", entry, SkinTab.Character, required: true),
                previewType = reader.Enum(element, "previewType", entry, PreviewType.Preview_2D),
                previewPrefab = Template(reader, element, "previewPrefab", entry),
                backgroundImage = new SpriteReference(reader.String(element, "backgroundImage", entry, string.Empty) ?? string.Empty),
                backgroundColor = ReadColor(reader, element, "backgroundColor", entry),
                panelColor = ReadColor(reader, element, "panelColor", entry),
                tabActiveColor = ReadColor(reader, element, "tabActiveColor", entry),
                tabDisabledColor = ReadColor(reader, element, "tabDisabledColor", entry),
                productBackgroundColor = ReadColor(reader, element, "productBackgroundColor", entry),
            };
            tabList.Add(tab);
        }
        // Has to be set before the skins are read, because the allowed range of tabId comes from
        // its length.
        result.tabs = tabList.ToArray();

        var productList = new List<SkinData>();
        // Ids are compared exactly, so "Red" and "red" are two skins. Duplicates cannot be kept,
        // since both would share one save key and be unlocked together.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (element, entry) in reader.Array(root, nameof(products), "", required: true))
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                reader.Report(entry, "a skin must be an object");
                continue;
            }
            reader.RejectUnknown(element, entry, "uniqueId", "id", "tabId", "isDummy", "name", "openedSprite", "lockedSprite", "preview2DSprite",
                "prefab", "previewPrefab", "purchaseType", "currency", "cost");
            var uniqueId = reader.String(element, "uniqueId", entry, null, required: true, allowEmpty: false);
            if (uniqueId == null)
                continue;
            if (!ids.Add(uniqueId))
            {
                reader.Report(entry, string.Format("skin {0} is listed twice; the second is left out", uniqueId));
                continue;
            }
            // An omitted id becomes the skin's place among those accepted so far, counted from 1,
            // and an omitted name becomes the uniqueId. Math.Max keeps the tabId range at 0 to 0
            // when there are no tabs; Init then leaves such skins out.
            var product = new SkinData
            {
                uniqueId = uniqueId,
                id = reader.Int(element, "id", entry, productList.Count + 1),
                tabId = reader.Int(element, "tabId", entry, 0, 0, Math.Max(0, result.tabs.Length - 1)),
                isDummy = reader.Bool(element, "isDummy", entry, false),
                name = reader.String(element, "name", entry, uniqueId) ?? uniqueId,
                openedSprite = new SpriteReference(reader.String(element, "openedSprite", entry, string.Empty) ?? string.Empty),
                lockedSprite = new SpriteReference(reader.String(element, "lockedSprite", entry, string.Empty) ?? string.Empty),
                preview2DSprite = new SpriteReference(reader.String(element, "preview2DSprite", entry, string.Empty) ?? string.Empty),
                prefab = Template(reader, element, "prefab", entry),
                previewPrefab = Template(reader, element, "previewPrefab", entry),
                purchaseType = reader.Enum(element, "purchaseType", entry, SkinData.PurchaseType.InGameCurrency),
                currency = reader.Enum(element, "currency", entry, CurrencyType.Money),
                cost = reader.Int(element, "cost", entry, 0, 0, int.MaxValue),
            };
            productList.Add(product);
        }
        result.products = productList.ToArray();

        result.coinsForAdsAmount = reader.Int(root, nameof(coinsForAdsAmount), "", 0, 0, int.MaxValue);
        result.currencyForAds = reader.Enum(root, nameof(currencyForAds), "", CurrencyType.Money);
        return result;
    }

    private static TemplateReference Template(AssetReader reader, JsonElement element, string member, string entry)
    {
        var name = reader.String(element, member, entry, string.Empty) ?? string.Empty;
        // Names can only be checked once the templates are registered; before that they are taken
        // as written. An empty name is not reported, as both template members are optional.
        if (name.Length > 0 && GameDataAssets.TemplatesRegistered && !PrefabRegistry.Contains(name))
        {
            reader.Report(AssetReader.Join(entry, member), string.Format("there is no template named \"{0}\"", name));
            return default;
        }
        return new TemplateReference(name);
    }

    // Colours are written "#RRGGBB" or "#RRGGBBAA"; anything else stays white.
    private static Color ReadColor(AssetReader reader, JsonElement element, string member, string entry)
    {
        var text = reader.String(element, member, entry, null);
        // An omitted colour is white without a report; only text that fails to parse is reported.
        if (text == null)
            return Color.White;
        if (TryParseColor(text, out var color))
            return color;
        reader.Report(AssetReader.Join(entry, member), string.Format("\"{0}\" is not a colour of the form #RRGGBB or #RRGGBBAA", text));
        return Color.White;
    }

    private static bool TryParseColor(string text, out Color color)
    {
        color = Color.White;
        // The lengths are the # plus six or eight hex digits, and eight digits still fit in a
        // uint.
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var value))
            return false;
        // Six digits carry no alpha, so they move up one byte and get a full one: "#FF8000"
        // becomes FF8000FF, read below as red 255, green 128, blue 0, alpha 255.
        if (text.Length == 7)
            value = (value << 8) | 0xFF;
        // Each cast keeps only the lowest eight bits, so the shifts pick out one channel at a time
        // from the top byte down.
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
