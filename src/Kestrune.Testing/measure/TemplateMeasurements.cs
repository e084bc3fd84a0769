/*
 * Instantiates each registered prefab repeatedly on a headless game, takes the median time per
 * prefab, and yields only the highest median while logging that prefab's name.
 */
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>`--measure templates`: the slowest template to instantiate (median of many builds).</summary>
public static class TemplateMeasurements
{
    [Measurement("templates")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateGame();
        var worst = 0.0;
        var worstName = "";
        foreach (var prefab in PrefabRegistry.All.ToArray())
        {
            var built = new List<SceneObject>();
            // Each instance is kept, warm-up ones included, so 80 copies pile up and destroying
            // them stays outside the timed calls.
            var ms = Stopwatches.MedianMs(() => built.Add(prefab.Instantiate()), warmup: 20, runs: 60);
            foreach (var o in built)
                SceneObject.DestroyImmediate(o);
            if (ms > worst)
            {
                worst = ms;
                worstName = prefab.Name;
            }
        }
        Engine.Log.Info($"[Measure]: slowest template: {worstName}");
        yield return ("instantiate_ms_max", worst);
    }
}
