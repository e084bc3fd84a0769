/*
 * Turns an enumeration type into a table from exact member name to int value, built on the first
 * request and kept in a shared dictionary. Lookup and building share one lock, so two threads
 * cannot build the same table at once.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Member name → value of the enumerations the data names, built once per type (cheap on a cold start).</summary>
internal static class EnumNames
{
    [ProcessWide("an enumeration's names are fixed in the build, so one table per type serves every host; filled under the lock and only read after")]
    private static readonly Dictionary<Type, IReadOnlyDictionary<string, int>> tables = new();
    private static readonly object gate = new();

    public static IReadOnlyDictionary<string, int> Of(Type enumType)
    {
        lock (gate)
        {
            if (tables.TryGetValue(enumType, out var table))
                return table;
            var names = Enum.GetNames(enumType);
            var values = Enum.GetValuesAsUnderlyingType(enumType);
            var built = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
            // Both arrays are sorted by value, so index i pairs a name with its own number; a
            // value outside int throws before the table is stored.
            for (var i = 0; i < names.Length; i++)
                built[names[i]] = Convert.ToInt32(values.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
            tables[enumType] = built;
            return built;
        }
    }
}
