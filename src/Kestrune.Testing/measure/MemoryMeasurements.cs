using System.Diagnostics;
using System.Text;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// `--measure memory` and `--measure memory-progress`: two hours of game time played by the bot (a few minutes of
/// real time headless). The managed heap (after a full collection) and the process's resident memory are taken
/// after ten minutes and at the end; every live pool's size is listed at the end.
/// </summary>
public static class MemoryMeasurements
{
    private const float FRAME_TIME = 1f / 60f;
    private const float FIRST_SAMPLE_SECONDS = 600f;
    private const float PLAY_SECONDS = 7200f;

    /// <summary>The leak check: everything already open, so nothing but a leak can make the heap grow.</summary>
    [Measurement("memory")]
    public static IEnumerable<(string, double)> FullClinic()
    {
        using var clinic = Testing.FullClinic.Open(seed: 5, FRAME_TIME);
        return Play(clinic.Harness, clinic.Bot, "memory").ToList();
    }

    /// <summary>A new game from the first patient on: the heap grows with every table, room and nurse the bot buys.</summary>
    [Measurement("memory-progress")]
    public static IEnumerable<(string, double)> NewGame()
    {
        using var harness = HeadlessHarness.CreateGame(seed: 5, frameTime: FRAME_TIME);
        harness.Host.Start(0);
        using var bot = AutoPlayer.Attach(harness.Host);
        return Play(harness, bot, "progress").ToList();
    }

    private static IEnumerable<(string, double)> Play(HeadlessHarness harness, AutoPlayer bot, string prefix)
    {
        var start = Time.UnscaledTime;
        harness.RunSeconds(FIRST_SAMPLE_SECONDS);
        var (heap10, rss10) = Sample(harness);
        var objects10 = SceneObjectCount();
        var pools10 = PoolSizes().ToDictionary(p => p.Key, p => p.Size);
        harness.RunSeconds(PLAY_SECONDS - (Time.UnscaledTime - start));
        var (heapEnd, rssEnd) = Sample(harness);
        Engine.Log.Info($"[Measure]: after {Time.UnscaledTime - start:0} s of play: {bot}");

        yield return ($"{prefix}_heap_mb_10min", heap10);
        yield return ($"{prefix}_heap_mb_2h", heapEnd);
        yield return ($"{prefix}_heap_growth_percent", Growth(heap10, heapEnd));
        yield return ($"{prefix}_rss_mb_10min", rss10);
        yield return ($"{prefix}_rss_mb_2h", rssEnd);
        yield return ($"{prefix}_rss_growth_percent", Growth(rss10, rssEnd));
        yield return ($"{prefix}_scene_objects_10min", objects10);
        yield return ($"{prefix}_scene_objects_2h", SceneObjectCount());
        foreach (var (key, size) in PoolSizes())
        {
            // Pools that changed between the two samples are the ones to look at.
            var before = pools10.GetValueOrDefault(key);
            if (size != before)
                Engine.Log.Info($"[Measure]: {key} grew from {before} to {size}");
            yield return (key, size);
        }
    }

    /// <summary>Managed heap after a full collection and resident memory, both in MB.</summary>
    public static (double HeapMb, double RssMb) Sample(HeadlessHarness harness)
    {
        // The harness keeps every log line for tests to read; the game writes them to a file, so they are no part of its memory.
        harness.Log.Clear();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return (heap / 1048576.0, process.WorkingSet64 / 1048576.0);
    }

    /// <summary>Each live pool's object count, keyed "pool_" and the pool's name in lower case.</summary>
    public static IEnumerable<(string Key, double Size)> PoolSizes()
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var pool in Pool.Live().OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            var key = "pool_" + KeyOf(pool.Name);
            var n = seen.GetValueOrDefault(key);
            seen[key] = n + 1;
            yield return (n == 0 ? key : key + "_" + (n + 1), pool.ObjectCount);
        }
    }

    private static int SceneObjectCount() => SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Length;

    private static double Growth(double from, double to) => from > 0 ? (to - from) / from * 100.0 : double.NaN;

    private static string KeyOf(string name)
    {
        var key = new StringBuilder(name.Length);
        foreach (var c in name.Trim())
            key.Append(char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '_');
        return key.ToString();
    }
}
