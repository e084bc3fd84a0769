/*
 * Finds scenario methods by reflection on first use and keeps them by name, so adding one takes
 * only the attribute on a static method without parameters that returns a Scenario. Get calls the
 * method again, giving each run its own object.
 */
using System.Reflection;

namespace Kestrune.Testing;

/// <summary>Every scenario the testing assembly defines, by name.</summary>
public static class ScenarioCatalog
{
    private static readonly Lazy<Dictionary<string, MethodInfo>> sources = new(Discover);

    public static IEnumerable<string> Names => sources.Value.Keys.OrderBy(n => n, StringComparer.Ordinal);

    /// <summary>A fresh copy of the named scenario, or null.</summary>
    public static Scenario? Get(string name) =>
        sources.Value.TryGetValue(name, out var m) ? (Scenario)m.Invoke(null, null)! : null;

    private static Dictionary<string, MethodInfo> Discover()
    {
        var map = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        foreach (var type in typeof(ScenarioCatalog).Assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.GetCustomAttribute<ScenarioSourceAttribute>() == null || m.ReturnType != typeof(Scenario) || m.GetParameters().Length != 0)
                    continue;
                // Built once just to read its name, so a source method should leave all work to
                // its steps and setup. A second scenario with the same name replaces the first.
                var scenario = (Scenario)m.Invoke(null, null)!;
                map[scenario.Name] = m;
            }
        }
        return map;
    }
}
