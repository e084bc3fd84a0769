namespace Kestrune.Testing;

/// <summary>`--measure catalogues`: reading and validating every catalogue from disk, as the start does.</summary>
public static class CatalogueMeasurements
{
    [Measurement("catalogues")]
    public static IEnumerable<(string, double)> Run()
    {
        // What a start costs: the game's first boot in this process loads the catalogues after the engine
        // has come up, and pays for compiling the loader on the way.
        using var harness = HeadlessHarness.CreateGame();
        var startup = GameBoot.LastCatalogueLoadMs;
        var median = Stopwatches.MedianMs(() => GameDataAssets.Load(), warmup: 20, runs: 200);
        yield return ("catalogue_load_ms", median);
        yield return ("catalogue_startup_ms", startup);
    }
}
