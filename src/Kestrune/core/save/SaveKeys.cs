using System.Collections.Frozen;
using System.Globalization;
using Kestrune.Engine;
using Kestrune.SkinStore;

namespace Kestrune;

/// <summary>
/// The keys the game asks the save store for, with the record type behind each, so that tools can name a
/// container by its key and read its record as the game would. Skin keys come from the skin catalogue.
/// </summary>
public static class SaveKeys
{
    // The build has two clinics; a few more indices cover saves of longer builds.
    private const int LEVEL_KEYS = 8;

    // Both come from the code and the shipped assets, the same for every host, so each is built once.
    private static readonly Lazy<FrozenDictionary<int, (string Key, Type Type)>> known = new(Build);
    private static readonly Lazy<int> levelCount = new(CountLevels);

    /// <summary>Every known key and its record type, by key hash.</summary>
    public static IReadOnlyDictionary<int, (string Key, Type Type)> Known => known.Value;

    /// <summary>How many levels the authored level list names (0 when it cannot be read).</summary>
    public static int LevelCount => levelCount.Value;

    private static int CountLevels()
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(AssetReader.PathOf(LevelsDatabase.FILE_NAME)));
            return document.RootElement.TryGetProperty("levels", out var levels) && levels.ValueKind == System.Text.Json.JsonValueKind.Array ? levels.GetArrayLength() : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return 0;
        }
    }

    /// <summary>The key and record type of a hash, when the game uses it.</summary>
    public static bool TryDescribe(int hash, out string key, out Type type)
    {
        if (Known.TryGetValue(hash, out var entry))
        {
            (key, type) = entry;
            return true;
        }
        key = "";
        type = typeof(object);
        return false;
    }

    private static FrozenDictionary<int, (string Key, Type Type)> Build()
    {
        var keys = new Dictionary<int, (string, Type)>();
        void Add(string key, Type type) => keys.TryAdd(SaveController.GetHash(key), (key, type));

        Add(LevelController.GLOBAL_LEVEL_SAVE_KEY, typeof(GlobalLevelSave));
        for (var i = 0; i < LEVEL_KEYS; i++)
            Add(string.Format(CultureInfo.InvariantCulture, LevelController.LEVEL_SAVE_KEY, i), typeof(LevelSave));
        Add(TutorialSave.SAVE_KEY, typeof(TutorialSave));
        foreach (var currency in Enum.GetValues<CurrencyType>())
            Add(CurrenciesController.SAVE_PREFIX + (int)currency, typeof(Currency.Save));
        foreach (var upgrade in Enum.GetValues<UpgradeType>())
            Add(string.Format(CultureInfo.InvariantCulture, UpgradesController.SAVE_IDENTIFIER, upgrade), typeof(UpgradeSavableObject));
        foreach (var tab in Enum.GetValues<SkinTab>())
            Add(string.Format(CultureInfo.InvariantCulture, SkinsDatabase.SELECTION_SAVE_FORMAT, tab), typeof(SimpleStringSave));
        foreach (var skin in SkinIds())
            Add(SkinsDatabase.SKIN_SAVE_PREFIX + skin, typeof(SkinData.SkinSave));
        return keys.ToFrozenDictionary();
    }

    private static IEnumerable<string> SkinIds()
    {
        try
        {
            using var reader = new AssetReader(SkinsDatabase.FILE_NAME, logProblems: false);
            return SkinsDatabase.LoadAsset(reader).products.Select(p => p.uniqueId).Where(id => !string.IsNullOrEmpty(id)).ToArray();
        }
        catch (DataAssetException e)
        {
            Log.Warning($"[Save Controller]: skin keys are not known: {e.Message}");
            return Array.Empty<string>();
        }
    }
}
