namespace Kestrune;

/// <summary>Member name → value of the enumerations the data names, built once per type (cheap on a cold start).</summary>
internal static class EnumNames
{
    private static readonly Dictionary<Type, Dictionary<string, int>> tables = new();
    private static readonly object gate = new();

    public static Dictionary<string, int> Of(Type enumType)
    {
        lock (gate)
        {
            if (tables.TryGetValue(enumType, out var table))
                return table;
            var names = Enum.GetNames(enumType);
            var values = Enum.GetValuesAsUnderlyingType(enumType);
            table = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
            for (var i = 0; i < names.Length; i++)
                table[names[i]] = Convert.ToInt32(values.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
            tables[enumType] = table;
            return table;
        }
    }
}
