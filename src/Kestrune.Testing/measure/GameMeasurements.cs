using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>`--measure game`: the running clinic after it has settled — patients arriving, the tutorial waiting.</summary>
public static class GameMeasurements
{
    private const float FRAME_TIME = 1f / 60f;

    [Measurement("game")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateGame(seed: 7, frameTime: FRAME_TIME);
        harness.Host.Start(0);
        // Long enough for the level to load, the first mesh to build and the spawner to fill the hall.
        harness.RunSeconds(40f);
        var frameMs = Stopwatches.MedianMs(() => harness.Step(), warmup: 120, runs: 600);
        var bytes = Stopwatches.AllocatedBytesPerCall(() => harness.Step(), warmup: 120, runs: 1200);
        var actors = SceneObject.FindObjectsOfType<AnimalBehaviour>().Length;
        Engine.Log.Info($"[Measure]: level {(LevelController.CurrentLevel != null ? "loaded" : "missing")}, {actors} creatures live");
        yield return ("game_frame_ms_median", frameMs);
        yield return ("game_alloc_bytes_per_frame", bytes);
    }
}
