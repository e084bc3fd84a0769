/*
 * Lays out the settings in memory as one array per value type, with a SettingInfo per key that
 * says which array and which position hold it. SettingsLists builds that layout: each add appends
 * to the list of its type and returns the position, which the caller stores in a SettingInfo, and
 * ToContainer then copies the lists into arrays. Positions stay valid because the lists are only
 * ever appended to.
 */
using System.Globalization;
using System.Text.Json;

namespace Kestrune;

public sealed partial class PrefsSettings
{
    /// <summary>Where each key's setting lives: its type and its position in the array of that type.</summary>
    public sealed class SettingInfo
    {
        public Key key;
        public FieldType fieldType;
        /// <summary>
        /// Counts within the array of that type only: with the code's defaults Music is the second
        /// bool, so its index is 1 although its key is 2.
        /// </summary>
        public int index;
    }

    /// <summary>The settings, indexed by key through <see cref="settingInfos"/>, kept in one array per type.</summary>
    public sealed class SettingsContainer
    {
        /// <summary>
        /// Slot (int)key belongs to that key, so the array needs an entry for each key, in
        /// enumeration order.
        /// </summary>
        public SettingInfo[] settingInfos = System.Array.Empty<SettingInfo>();
        public BoolSetting[] boolSettings = System.Array.Empty<BoolSetting>();
        public FloatSetting[] floatSettings = System.Array.Empty<FloatSetting>();
        public IntSetting[] intSettings = System.Array.Empty<IntSetting>();
        public LongSetting[] longSettings = System.Array.Empty<LongSetting>();
        public StringSetting[] stringSettings = System.Array.Empty<StringSetting>();
        public DateTimeSetting[] dateTimeSettings = System.Array.Empty<DateTimeSetting>();
        public DoubleSetting[] doubleSettings = System.Array.Empty<DoubleSetting>();
    }

    /// <summary>One setting: its authored default and its current value.</summary>
    public abstract class GenericSetting<T>
    {
        /// <summary>
        /// Used by Load when the store has no entry or holds unreadable text.
        /// </summary>
        public T defaultValue = default!;
        /// <summary>
        /// What the getters return; equal to the default until Load or a setter replaces it.
        /// </summary>
        public T value = default!;
    }

    public sealed class BoolSetting : GenericSetting<bool>
    {
    }

    public sealed class FloatSetting : GenericSetting<float>
    {
    }

    public sealed class IntSetting : GenericSetting<int>
    {
    }

    public sealed class LongSetting : GenericSetting<long>
    {
    }

    /// <summary>
    /// Has the same base as DateTimeSetting; the separate class keeps texts and dates in different
    /// arrays.
    /// </summary>
    public sealed class StringSetting : GenericSetting<string>
    {
    }

    /// <summary>A date held in its text form.</summary>
    public sealed class DateTimeSetting : GenericSetting<string>
    {
    }

    public sealed class DoubleSetting : GenericSetting<double>
    {
    }

    // Gathers the authored defaults per type while the asset is read.
    private sealed class SettingsLists
    {
        private readonly List<BoolSetting> bools = new();
        private readonly List<FloatSetting> floats = new();
        private readonly List<IntSetting> ints = new();
        private readonly List<LongSetting> longs = new();
        private readonly List<StringSetting> strings = new();
        private readonly List<DateTimeSetting> dates = new();
        private readonly List<DoubleSetting> doubles = new();

        public int Add(bool v) => Append(bools, new BoolSetting { defaultValue = v, value = v });

        public int Add(float v) => Append(floats, new FloatSetting { defaultValue = v, value = v });

        /// <summary>
        /// Appends a setting only when the JSON value fits the type; otherwise the lists stay
        /// untouched and index is −1.
        /// </summary>
        public bool TryAdd(FieldType type, JsonElement value, out int index)
        {
            index = -1;
            switch (type)
            {
                case FieldType.Bool when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    index = Add(value.GetBoolean());
                    return true;
                // The finite test is needed because a number too large for a float, such as 1e39,
                // can be read as infinity.
                case FieldType.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                    index = Add(f);
                    return true;
                // Fractions and numbers out of range fail TryGetInt32: 1.5 and 2147483648 are both
                // refused.
                case FieldType.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                    index = Append(ints, new IntSetting { defaultValue = i, value = i });
                    return true;
                case FieldType.Long when value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l):
                    index = Append(longs, new LongSetting { defaultValue = l, value = l });
                    return true;
                case FieldType.String when value.ValueKind == JsonValueKind.String:
                    var s = value.GetString() ?? "";
                    index = Append(strings, new StringSetting { defaultValue = s, value = s });
                    return true;
                // The parse only proves that the text is a date; the text itself is stored, and
                // GetDateTime parses it again.
                case FieldType.DateTime when value.ValueKind == JsonValueKind.String
                    && DateTime.TryParse(value.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.None, out _):
                    var d = value.GetString()!;
                    index = Append(dates, new DateTimeSetting { defaultValue = d, value = d });
                    return true;
                case FieldType.Double when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var x) && double.IsFinite(x):
                    index = Append(doubles, new DoubleSetting { defaultValue = x, value = x });
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>
        /// Array order equals list order, so the positions handed out by Append hold in the
        /// container.
        /// </summary>
        public SettingsContainer ToContainer(SettingInfo[] infos) => new()
        {
            settingInfos = infos,
            boolSettings = bools.ToArray(),
            floatSettings = floats.ToArray(),
            intSettings = ints.ToArray(),
            longSettings = longs.ToArray(),
            stringSettings = strings.ToArray(),
            dateTimeSettings = dates.ToArray(),
            doubleSettings = doubles.ToArray(),
        };

        private static int Append<T>(List<T> list, T item)
        {
            list.Add(item);
            // Read after the add, so the first item of a list gets 0.
            return list.Count - 1;
        }
    }
}
