using System.Diagnostics;

namespace Kestrune.Testing;

/// <summary>`--measure catalogues`: reading and validating every catalogue from disk, as the start does.</summary>
public static class CatalogueMeasurements
{
    [Measurement("catalogues")]
    public static IEnumerable<(string, double)> Run()
    {
        // The very first load also pays for loading and compiling the JSON reader (no templates exist yet).
        var first = Stopwatch.StartNew();
        GameDataAssets.Load(GameDataAssets.DefaultDirectory, templateExists: null);
        first.Stop();

        using var harness = HeadlessHarness.CreateGame();
        var median = Stopwatches.MedianMs(() => GameDataAssets.Load(), warmup: 20, runs: 200);
        yield return ("catalogue_load_ms", median);
        yield return ("catalogue_first_load_ms", first.Elapsed.TotalMilliseconds);
    }
}
