/*
 * Turns the JSON level list into the levels the game can load, and picks one of them by index.
 * LoadAsset and Parse both go through Read, which reports and skips each unusable entry and keeps
 * the rest in file order. When no root element is there or no entry survives, Read returns the
 * built-in list, so its result holds at least one level.
 */
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The level list: which scene each level index loads.</summary>
public sealed class LevelsDatabase
{
    public const string FILE_NAME = "levels.json";

    public LevelData[] levels = System.Array.Empty<LevelData>();

    /// <summary>The level at the index; an index outside the list gives a random level (none when the list is empty).</summary>
    public LevelData? GetLevelByIndex(int index)
    {
        // The index is a position in the array, not a LevelData id. Skipped entries leave no gap,
        // so later levels move down. With two levels, 0 and 1 are direct hits, while 2 or -1 gives
        // a random one.
        if (index >= 0 && index < levels.Length)
            return levels[index];
        if (levels.Length == 0)
        {
            Log.Error("[LevelsDatabase]: the level list is empty");
            return null;
        }
        return levels.GetRandomItem();
    }

    /// <summary>The game's level list (data/assets/levels.json), checked against the scenes of the build.</summary>
    public static LevelsDatabase LoadAsset(AssetReader? reader = null)
    {
        reader ??= new AssetReader(FILE_NAME);
        return Read(reader, reader.OpenGameAsset());
    }

    public static LevelsDatabase Parse(string json, AssetReader reader) => Read(reader, reader.Parse(json));

    private static LevelsDatabase Read(AssetReader reader, JsonElement? rootOrNull)
    {
        var result = new LevelsDatabase();
        if (rootOrNull is not { } root)
            return CreateDefault(reader);
        reader.RejectUnknown(root, "", "levels");
        var list = new List<LevelData>();
        var ids = new HashSet<int>();
        foreach (var (element, entry) in reader.Array(root, "levels", "", required: true))
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                reader.Report(entry, $"must be an object with id and levelName, got {AssetReader.Describe(element)}; the entry is skipped");
                continue;
            }
            reader.RejectUnknown(element, entry, "id", "levelName");
            var levelName = reader.String(element, "levelName", entry, null, required: true, allowEmpty: false);
            // The name comes first because the label in the later reports is built from it.
            if (levelName == null)
                continue;
            var label = $"{entry} \"{levelName}\"";
            // The number of levels accepted so far is the fallback id: after two accepted entries
            // it is 2. It goes through the same duplicate check as an id from the file.
            var id = reader.Int(element, "id", label, list.Count, min: 0);
            if (!ids.Add(id))
            {
                reader.Report(AssetReader.Join(label, "id"), $"{id} is used twice; the entry is skipped");
                continue;
            }
            // A negative build index means the scene cannot be loaded by this name, so the entry
            // must not reach the list.
            if (SceneManager.GetBuildIndex(levelName) < 0)
            {
                reader.Report(AssetReader.Join(label, "levelName"), "no scene of that name is in the build; the entry is skipped");
                continue;
            }
            list.Add(new LevelData { id = id, levelName = levelName });
        }
        if (list.Count == 0)
        {
            reader.Report("levels", "holds no usable level");
            return CreateDefault(reader);
        }
        result.levels = list.ToArray();
        return result;
    }

    // The build's own level scenes, so a broken list still starts the game.
    private static LevelsDatabase CreateDefault(AssetReader reader)
    {
        reader.Report("(file)", $"the built-in level list ({GameScenes.LEVEL_1}, {GameScenes.LEVEL_2}) is used instead");
        return new LevelsDatabase
        {
            levels = new[]
            {
                new LevelData { id = 0, levelName = GameScenes.LEVEL_1 },
                new LevelData { id = 1, levelName = GameScenes.LEVEL_2 },
            },
        };
    }
}
