/*
 * Keeps the user's settings in memory and mirrors them to the preference store. CreateDefault, or
 * Read with an asset or JSON text, builds an instance; Initialise registers it for the current
 * host and Load lays the stored values over its defaults. From then on getters answer from memory,
 * while setters change memory first and the store second. Both go through Setting, which finds a
 * key's slot by its SettingInfo and checks the type, and through Require, which registers the
 * code's defaults when nothing was registered.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The user's settings (vibration, volume) in the preference store under "settings_" keys, each of one
/// fixed type. A getter or setter of the wrong type throws "Incorrect settings type".
/// </summary>
public sealed partial class PrefsSettings
{
    /// <summary>
    /// Joined with the key's name, as in "settings_Volume"; changing the prefix or renaming a key
    /// leaves values already stored under the old name unread.
    /// </summary>
    public const string PREFS_PREFIX = "settings_";
    public const string INCORRECT_TYPE_ERROR_MESSAGE = "Incorrect settings type";
    public const string FILE_NAME = "prefs.json";

    /// <summary>The settings one host registered.</summary>
    private sealed class State
    {
        public PrefsSettings? Registered;
    }

    public SettingsContainer settings = new();

    private static State S => HostContext.Current.Get<State>();

    /// <summary>
    /// The numbers index settingInfos, whose length is the count of keys, so they must run from 0
    /// without gaps. The names matter too: they form the store entries and are matched in the
    /// asset.
    /// </summary>
    public enum Key
    {
        Vibration = 0,
        Volume = 1,
        Music = 2,
        FullScreen = 3,
    }

    public enum FieldType
    {
        Bool = 0,
        Float = 1,
        Int = 2,
        Long = 3,
        String = 4,
        DateTime = 5,
        Double = 6,
    }

    /// <summary>The registered instance, or null before <see cref="Initialise"/>.</summary>
    public static PrefsSettings? Instance => S.Registered;

    /// <summary>Registers the instance and reads every setting from the preference store.</summary>
    public static void Initialise(PrefsSettings settings)
    {
        // Must come before Load: otherwise Require would find nothing registered and call back
        // into this method without end.
        S.Registered = settings;
        Load();
    }

    /// <summary>Reads every setting; an absent entry gives the authored default and nothing is written.</summary>
    public static void Load()
    {
        var instance = Require();
        foreach (var key in System.Enum.GetValues<Key>())
        {
            var info = GetSettingInfo(key);
            var entry = PrefsKey(key);
            var exists = Preferences.HasKey(entry);
            var s = instance.settings;
            switch (info.fieldType)
            {
                case FieldType.Bool:
                    {
                        var setting = s.boolSettings[info.index];
                        // Bools, longs and doubles are stored as text and parsed here; text that
                        // fails is logged and replaced by the default in memory.
                        setting.value = exists ? ParseOr(entry, Preferences.GetString(entry), setting.defaultValue, bool.TryParse) : setting.defaultValue;
                        break;
                    }
                case FieldType.Float:
                    {
                        var setting = s.floatSettings[info.index];
                        setting.value = exists ? Preferences.GetFloat(entry, setting.defaultValue) : setting.defaultValue;
                        break;
                    }
                case FieldType.Int:
                    {
                        var setting = s.intSettings[info.index];
                        setting.value = exists ? Preferences.GetInt(entry, setting.defaultValue) : setting.defaultValue;
                        break;
                    }
                case FieldType.Long:
                    {
                        var setting = s.longSettings[info.index];
                        setting.value = exists ? ParseOr(entry, Preferences.GetString(entry), setting.defaultValue, TryParseLong) : setting.defaultValue;
                        break;
                    }
                case FieldType.String:
                    {
                        var setting = s.stringSettings[info.index];
                        setting.value = exists ? Preferences.GetString(entry, setting.defaultValue) : setting.defaultValue;
                        break;
                    }
                case FieldType.DateTime:
                    {
                        var setting = s.dateTimeSettings[info.index];
                        // The text is taken unchecked; GetDateTime finds out whether it is a date.
                        setting.value = exists ? Preferences.GetString(entry, setting.defaultValue) : setting.defaultValue;
                        break;
                    }
                case FieldType.Double:
                    {
                        var setting = s.doubleSettings[info.index];
                        setting.value = exists ? ParseOr(entry, Preferences.GetString(entry), setting.defaultValue, TryParseDouble) : setting.defaultValue;
                        break;
                    }
            }
        }
    }

    /// <summary>Writes every setting through its setter.</summary>
    public static void Save()
    {
        // Each setter writes its entry even when the value is only a default, so after a Save no
        // key is absent from the store and a changed authored default no longer shows through.
        var instance = Require();
        foreach (var key in System.Enum.GetValues<Key>())
        {
            var info = GetSettingInfo(key);
            var s = instance.settings;
            switch (info.fieldType)
            {
                case FieldType.Bool: SetBool(key, s.boolSettings[info.index].value); break;
                case FieldType.Float: SetFloat(key, s.floatSettings[info.index].value); break;
                case FieldType.Int: SetInt(key, s.intSettings[info.index].value); break;
                case FieldType.Long: SetLong(key, s.longSettings[info.index].value); break;
                case FieldType.String: SetString(key, s.stringSettings[info.index].value); break;
                case FieldType.DateTime: SetDateTime(key, s.dateTimeSettings[info.index].value); break;
                case FieldType.Double: SetDouble(key, s.doubleSettings[info.index].value); break;
            }
        }
    }

    public static SettingInfo GetSettingInfo(Key key) => Require().settings.settingInfos[(int)key];

    /// <summary>
    /// Asks the store, not memory: on false the setting still has a value, but no entry of its own.
    /// </summary>
    public static bool HasKey(Key key) => Preferences.HasKey(PrefsKey(key));

    /// <summary>
    /// Deletes only the store entry; the getter keeps returning the value in memory until Load puts
    /// the default back.
    /// </summary>
    public static void RemoveKey(Key key) => Preferences.DeleteKey(PrefsKey(key));

    /// <summary>
    /// Reads memory, so a change made directly in the store is not seen before the next Load.
    /// </summary>
    public static bool GetBool(Key key) => Setting(key, FieldType.Bool, s => s.boolSettings).value;

    public static float GetFloat(Key key) => Setting(key, FieldType.Float, s => s.floatSettings).value;

    public static int GetInt(Key key) => Setting(key, FieldType.Int, s => s.intSettings).value;

    public static long GetLong(Key key) => Setting(key, FieldType.Long, s => s.longSettings).value;

    public static string GetString(Key key) => Setting(key, FieldType.String, s => s.stringSettings).value;

    /// <summary>The stored date; text that is not a date gives <see cref="DateTime.MinValue"/> (logged).</summary>
    public static DateTime GetDateTime(Key key)
    {
        var text = Setting(key, FieldType.DateTime, s => s.dateTimeSettings).value;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return date;
        Log.Error($"[PrefsSettings]: {PrefsKey(key)} holds \"{text}\", which is not a date");
        return DateTime.MinValue;
    }

    public static double GetDouble(Key key) => Setting(key, FieldType.Double, s => s.doubleSettings).value;

    public static void SetBool(Key key, bool value)
    {
        // Setting runs first so that a key of another type throws before the store is touched.
        Setting(key, FieldType.Bool, s => s.boolSettings).value = value;
        Preferences.SetString(PrefsKey(key), value ? "True" : "False");
    }

    public static void SetFloat(Key key, float value)
    {
        Setting(key, FieldType.Float, s => s.floatSettings).value = value;
        Preferences.SetFloat(PrefsKey(key), value);
    }

    public static void SetInt(Key key, int value)
    {
        Setting(key, FieldType.Int, s => s.intSettings).value = value;
        Preferences.SetInt(PrefsKey(key), value);
    }

    public static void SetLong(Key key, long value)
    {
        Setting(key, FieldType.Long, s => s.longSettings).value = value;
        // Invariant text, so that it parses again under any system language.
        Preferences.SetString(PrefsKey(key), value.ToString(CultureInfo.InvariantCulture));
    }

    public static void SetString(Key key, string value)
    {
        // A null is kept as empty text, in memory and in the store alike.
        Setting(key, FieldType.String, s => s.stringSettings).value = value ?? "";
        Preferences.SetString(PrefsKey(key), value ?? "");
    }

    /// <summary>
    /// The invariant general format has whole seconds only: a time of 12:30:15.75 reads back as
    /// 12:30:15.
    /// </summary>
    public static void SetDateTime(Key key, DateTime value) => SetDateTime(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetDateTime(Key key, string value)
    {
        Setting(key, FieldType.DateTime, s => s.dateTimeSettings).value = value ?? "";
        Preferences.SetString(PrefsKey(key), value ?? "");
    }

    public static void SetDouble(Key key, double value)
    {
        Setting(key, FieldType.Double, s => s.doubleSettings).value = value;
        // The round-trip format gives back the same double when Load parses it.
        Preferences.SetString(PrefsKey(key), value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>The preference-store entry of a key: the prefix and the key's name.</summary>
    public static string PrefsKey(Key key) => PREFS_PREFIX + key;

    /// <summary>
    /// Turns a key into its setting object: for Volume with the code's defaults, slot 1 of
    /// settingInfos says Float and index 0, so floatSettings[0] is returned. Asking for Volume as
    /// Bool throws before any array is read. The object itself is returned, so setters can assign
    /// its value.
    /// </summary>
    private static T Setting<T>(Key key, FieldType type, Func<SettingsContainer, T[]> array)
    {
        var instance = Require();
        var info = GetSettingInfo(key);
        if (info.fieldType != type)
            throw new InvalidOperationException(INCORRECT_TYPE_ERROR_MESSAGE);
        return array(instance.settings)[info.index];
    }

    // Used before the settings were registered (no prefs module in the build), the code's defaults stand in.
    private static PrefsSettings Require()
    {
        var s = S;
        if (s.Registered != null)
            return s.Registered;
        Log.Error("[PrefsSettings]: settings are used before they were initialised; the code's defaults are used");
        // Registers the defaults, so the error is logged once per host and later calls take the
        // early return.
        Initialise(CreateDefault());
        return s.Registered!;
    }

    /// <summary>
    /// Func cannot carry an out parameter, so the TryParse-shaped methods need their own delegate.
    /// </summary>
    private delegate bool TryParser<T>(string text, out T value);

    private static T ParseOr<T>(string entry, string text, T fallback, TryParser<T> parse)
    {
        if (parse(text, out var value))
            return value;
        // The bad text stays in the store, so each Load logs it again until it is overwritten or
        // removed.
        Log.Error($"[PrefsSettings]: {entry} holds \"{text}\", which is not a {typeof(T).Name}; the default is used");
        return fallback;
    }

    private static bool TryParseLong(string text, out long value) => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Infinity and NaN parse as doubles but are refused, so the default takes their place.
    /// </summary>
    private static bool TryParseDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    // The settings every build must have, with the code's defaults: vibration on, full volume, music on,
    // windowed. A new setting adds its key to the enumeration and a line here (and to prefs.json).
    private static readonly ImmutableArray<(Key key, bool isBool, float value)> codeDefaults =
    [
        (Key.Vibration, true, 1f),
        (Key.Volume, false, 1f),
        (Key.Music, true, 1f),
        (Key.FullScreen, true, 0f),
    ];

    /// <summary>Every setting with the code's defaults.</summary>
    public static PrefsSettings CreateDefault()
    {
        // The positions follow the order of codeDefaults: Vibration gets bool 0, Volume float 0,
        // Music bool 1 and FullScreen bool 2.
        var lists = new SettingsLists();
        // One slot per key; a key without a row in codeDefaults would leave a null here, which
        // Setting cannot work with.
        var infos = new SettingInfo[System.Enum.GetValues<Key>().Length];
        foreach (var (key, isBool, value) in codeDefaults)
        {
            // The table holds a bool as a number: 0 is false, anything else true.
            infos[(int)key] = isBool
                ? new SettingInfo { key = key, fieldType = FieldType.Bool, index = lists.Add(value != 0f) }
                : new SettingInfo { key = key, fieldType = FieldType.Float, index = lists.Add(value) };
        }
        return new PrefsSettings { settings = lists.ToContainer(infos) };
    }

    /// <summary>The game's authored preference defaults (data/assets/prefs.json).</summary>
    public static PrefsSettings LoadAsset() => Read(new AssetReader(FILE_NAME));

    /// <summary>Settings from the game's asset that the reader names.</summary>
    public static PrefsSettings Read(AssetReader reader) => Read(reader, r => r.OpenGameAsset());

    /// <summary>Settings from JSON text; every problem names the file and entry and keeps the code's default.</summary>
    public static PrefsSettings Parse(string json, AssetReader reader) => Read(reader, r => r.Parse(json));

    private static PrefsSettings Read(AssetReader reader, Func<AssetReader, JsonElement?> open)
    {
        // Built first so that the caller still gets a complete set when the reader yields no root
        // element.
        var result = CreateDefault();
        if (open(reader) is not { } root)
            return result;
        reader.RejectUnknown(root, "", "settings");
        // Holds each valid key met, even when the rest of its entry is refused: a second entry
        // then counts as a repeat, and the fill-in loop below does not report the key again.
        var seen = new HashSet<Key>();
        var infos = new SettingInfo?[System.Enum.GetValues<Key>().Length];
        var lists = new SettingsLists();
        foreach (var (element, entry) in reader.Array(root, "settings", "", required: true))
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                reader.Report(entry, $"must be an object, got {AssetReader.Describe(element)}");
                continue;
            }
            reader.RejectUnknown(element, entry, "key", "fieldType", "defaultValue");
            // Comparing the parsed name with the text stops what TryParse lets through: "1" parses
            // as Volume, but its name is not "1", so it is refused. Matching is case-sensitive.
            if (!element.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String
                || !System.Enum.TryParse<Key>(keyElement.GetString(), false, out var key) || key.ToString() != keyElement.GetString())
            {
                reader.Report(AssetReader.Join(entry, "key"), $"must be one of {string.Join(", ", System.Enum.GetNames<Key>())}");
                continue;
            }
            var label = $"{entry} \"{key}\"";
            if (!seen.Add(key))
            {
                reader.Report(label, "the key is listed twice; the first entry is kept");
                continue;
            }
            if (!element.TryGetProperty("fieldType", out var typeElement) || typeElement.ValueKind != JsonValueKind.String
                || !System.Enum.TryParse<FieldType>(typeElement.GetString(), false, out var type) || type.ToString() != typeElement.GetString())
            {
                reader.Report(AssetReader.Join(label, "fieldType"), $"must be one of {string.Join(", ", System.Enum.GetNames<FieldType>())}; the code's default setting is kept");
                continue;
            }
            if (!element.TryGetProperty("defaultValue", out var value))
            {
                reader.Report(AssetReader.Join(label, "defaultValue"), "missing; the code's default setting is kept");
                continue;
            }
            // A refused value adds nothing to the lists, so no index is lost and the key is filled
            // in later.
            if (!lists.TryAdd(type, value, out var index))
            {
                reader.Report(AssetReader.Join(label, "defaultValue"), $"{AssetReader.Describe(value)} is not a {type} value; the code's default setting is kept");
                continue;
            }
            // The type comes from the asset, not from codeDefaults, so it has to agree with the
            // getter and setter the game calls for this key.
            infos[(int)key] = new SettingInfo { key = key, fieldType = type, index = index };
        }

        // Keys the file does not give keep the code's setting, so every key always has one.
        var defaults = CreateDefault().settings;
        foreach (var key in System.Enum.GetValues<Key>())
        {
            if (infos[(int)key] != null)
                continue;
            // A key that was seen but refused has had its own report already.
            if (!seen.Contains(key))
                reader.Report("settings", $"no entry for \"{key}\"; the code's default is used");
            var info = defaults.settingInfos[(int)key];
            // The index must be new, as these lists fill in another order: if the asset gives only
            // Music, it holds bool 0, and Vibration and FullScreen become bool 1 and 2. Two
            // branches suffice while codeDefaults has only bools and floats.
            var index = info.fieldType == FieldType.Bool
                ? lists.Add(defaults.boolSettings[info.index].defaultValue)
                : lists.Add(defaults.floatSettings[info.index].defaultValue);
            infos[(int)key] = new SettingInfo { key = key, fieldType = info.fieldType, index = index };
        }

        // The loop above has filled each empty slot, so the null-forgiving operator holds, and the
        // container replaces the defaults in one step.
        result.settings = lists.ToContainer(infos.Select(i => i!).ToArray());
        return result;
    }
}
