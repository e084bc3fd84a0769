/*
 * Turns the nurse list's JSON into per-level, per-zone arrays and hands out clones of the entries.
 * Current triggers the first load and keeps the result in the host context, while LoadAsset and
 * Parse both end in Read and return a new database without storing it. Read reports a malformed or
 * repeated entry through the AssetReader and goes on with the rest, so one bad entry costs only
 * itself. Lookups scan the arrays and rely on Read having kept level indices unique, and zone ids
 * unique within a level.
 */
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The hireable nurses of every zone of every level (data/assets/nurses.json), in hiring order.</summary>
public sealed class NursesDatabase
{
    public const string FILE_NAME = "nurses.json";

    /// <summary>The host's nurse list, read on first use.</summary>
    private sealed class State
    {
        /// <summary>
        /// Null until Current is first read; after that the same instance serves the whole host
        /// context.
        /// </summary>
        public NursesDatabase? Current;
    }

    private static State S => HostContext.Current.Get<State>();

    public LevelNurses[] levels = Array.Empty<LevelNurses>();

    /// <summary>The game's nurse list, read once per run.</summary>
    public static NursesDatabase Current => S.Current ??= LoadAsset();

    /// <summary>
    /// Fresh copies of the nurses a zone of a level can hire (empty when none are authored). Copies, so the
    /// advert count a player has worked down holds for that level's load only.
    /// </summary>
    public NurseSettings[] GetZoneNurses(int levelIndex, int zoneId)
    {
        // A level or zone without a match falls through to the empty array, so callers need no
        // null check. With levels 0 and 1 loaded, asking for level 5 runs through both and returns
        // no nurses.
        foreach (var level in levels)
        {
            if (level.level != levelIndex)
                continue;
            foreach (var zone in level.zones)
            {
                if (zone.zone != zoneId)
                    continue;
                var copies = new NurseSettings[zone.nurses.Length];
                for (var i = 0; i < copies.Length; i++)
                    copies[i] = zone.nurses[i].Clone();
                return copies;
            }
        }
        return Array.Empty<NurseSettings>();
    }

    /// <summary>Fills a zone's nurse list from the data of the given level.</summary>
    public void ApplyTo(int levelIndex, Zone zone) => zone.nurseZoneSettings.nurseSettings = GetZoneNurses(levelIndex, zone.ID);

    /// <summary>
    /// Passing a reader lets the caller choose where entries are read from and problems reported;
    /// without one, a reader for FILE_NAME is made. The result does not replace Current.
    /// </summary>
    public static NursesDatabase LoadAsset(AssetReader? reader = null)
    {
        reader ??= new AssetReader(FILE_NAME);
        return Read(reader, reader.OpenGameAsset());
    }

    public static NursesDatabase Parse(string json, AssetReader reader) => Read(reader, reader.Parse(json));

    private static NursesDatabase Read(AssetReader reader, JsonElement? rootOrNull)
    {
        var result = new NursesDatabase();
        // Without a root element the database stays empty, and each zone lookup then yields an
        // empty array.
        if (rootOrNull is not { } root)
            return result;

        reader.RejectUnknown(root, "", "levels");
        var levels = new List<LevelNurses>();
        foreach (var (levelElement, levelEntry) in reader.Array(root, "levels", "", required: true))
        {
            if (levelElement.ValueKind != JsonValueKind.Object)
            {
                reader.Report(levelEntry, $"must be an object with level and zones, got {AssetReader.Describe(levelElement)}; the entry is skipped");
                continue;
            }
            reader.RejectUnknown(levelElement, levelEntry, "level", "zones");
            // The fallback -1 lies below the minimum of 0, so the check that follows can tell an
            // entry without a usable level from the valid level 0.
            var levelIndex = reader.Int(levelElement, "level", levelEntry, -1, min: 0, required: true);
            if (levelIndex < 0)
                continue;
            // The first entry for a level wins. With levels 0, 1, 0 the third is reported and
            // dropped whole; its zones are not merged into the first.
            if (levels.Exists(l => l.level == levelIndex))
            {
                reader.Report(AssetReader.Join(levelEntry, "level"), $"{levelIndex} is listed twice; the entry is skipped");
                continue;
            }

            var zones = new List<ZoneNurses>();
            foreach (var (zoneElement, zoneEntry) in reader.Array(levelElement, "zones", levelEntry, required: true))
            {
                var zone = ReadZone(reader, zoneElement, zoneEntry);
                if (zone == null)
                    continue;
                // Compared only with zones already accepted for this level, because the list
                // starts empty for each one. Zone 0 may therefore appear under both level 0 and
                // level 1.
                if (zones.Exists(z => z.zone == zone.zone))
                {
                    reader.Report(AssetReader.Join(zoneEntry, "zone"), $"{zone.zone} is listed twice; the entry is skipped");
                    continue;
                }
                zones.Add(zone);
            }
            levels.Add(new LevelNurses { level = levelIndex, zones = zones.ToArray() });
        }
        result.levels = levels.ToArray();
        return result;
    }

    /// <summary>
    /// Returns null when the element is no object or has no usable zone id, which tells Read to
    /// leave the zone out. A zone whose nurse list ends up empty is still returned.
    /// </summary>
    private static ZoneNurses? ReadZone(AssetReader reader, JsonElement element, string entry)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            reader.Report(entry, $"must be an object with zone and nurses, got {AssetReader.Describe(element)}; the entry is skipped");
            return null;
        }
        reader.RejectUnknown(element, entry, "zone", "nurses");
        var zoneId = reader.Int(element, "zone", entry, -1, min: 0, required: true);
        if (zoneId < 0)
            return null;

        var nurses = new List<NurseSettings>();
        // A skipped nurse leaves no gap: if the second of three entries is a bare number, the
        // third moves up to index 1.
        foreach (var (nurseElement, nurseEntry) in reader.Array(element, "nurses", entry, required: true))
        {
            if (nurseElement.ValueKind != JsonValueKind.Object)
            {
                reader.Report(nurseEntry, $"must be an object, got {AssetReader.Describe(nurseElement)}; the entry is skipped");
                continue;
            }
            reader.RejectUnknown(nurseElement, nurseEntry, "title", "price", "currencyType", "rewardedVideoCount", "preview");
            nurses.Add(new NurseSettings
            {
                title = reader.String(nurseElement, "title", nurseEntry, string.Empty) ?? string.Empty,
                price = reader.Int(nurseElement, "price", nurseEntry, 0, min: 0, required: true),
                currencyType = reader.Enum(nurseElement, "currencyType", nurseEntry, CurrencyType.Money),
                rewardedVideoCount = reader.Int(nurseElement, "rewardedVideoCount", nurseEntry, 0, min: 0),
                preview = new SpriteReference(reader.String(nurseElement, "preview", nurseEntry, string.Empty) ?? string.Empty),
            });
        }
        return new ZoneNurses { zone = zoneId, nurses = nurses.ToArray() };
    }

    /// <summary>The nurse lists of one level, by zone id.</summary>
    public sealed class LevelNurses
    {
        public int level;
        public ZoneNurses[] zones = Array.Empty<ZoneNurses>();
    }

    /// <summary>The nurses one zone can hire, in hiring order.</summary>
    public sealed class ZoneNurses
    {
        public int zone;
        public NurseSettings[] nurses = Array.Empty<NurseSettings>();
    }
}
