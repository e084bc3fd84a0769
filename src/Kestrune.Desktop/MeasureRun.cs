using System.Globalization;
using Kestrune.Testing;

namespace Kestrune.Desktop;

/// <summary>`--measure NAME|all`: quick figures, one `key: value` line each.</summary>
public static class MeasureRun
{
    public static int Run(string name)
    {
        var names = name == "all" ? MeasurementCatalog.Names.ToList() : new List<string> { name };
        foreach (var n in names)
        {
            if (!MeasurementCatalog.Contains(n))
            {
                Console.Error.WriteLine($"no measurement named \"{n}\"; known: {string.Join(", ", MeasurementCatalog.Names)}, all");
                return 1;
            }
        }
        Engine.Log.ConsoleEnabled = false;
        foreach (var n in names)
        {
            foreach (var (key, value) in MeasurementCatalog.Run(n))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}: {value:0.####}"));
        }
        return 0;
    }
}
