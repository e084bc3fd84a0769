/*
 * Times navigation on one headless harness: first repeated surface builds, then path queries, then
 * whole host frames with walking agents. The order matters, since paths and agents use the map
 * left by the last build. Run is an iterator, so each stage executes only as the caller
 * enumerates, and the harness is disposed when enumeration ends.
 */
using System.Diagnostics;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// `--measure navigation`: builds of the 80 × 60 level with 200 obstacles at 0.25-unit cells (worker time and
/// main-thread time), a path across it, and frames of 50 agents walking between random points.
/// </summary>
public static class NavigationMeasurements
{
    public const int AGENTS = 50;

    [Measurement("navigation")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        var surface = NavigationScene.Build();

        const int BUILDS = 15;
        var worker = new double[BUILDS];
        var main = new double[BUILDS];
        // Rounds -2 and -1 warm up and are not recorded; 0 to 14 fill the arrays.
        for (var i = -2; i < BUILDS; i++)
        {
            var op = surface.BuildAsync();
            // The build is asynchronous, so the harness must keep stepping until it reports done;
            // the 10 bounds the wait.
            harness.RunUntil(() => op.IsDone, 10f);
            if (i < 0)
                continue;
            worker[i] = surface.LastBuildWorkerMilliseconds;
            main[i] = surface.LastBuildMainThreadMilliseconds;
        }
        yield return ("nav_build_ms", Median(worker));
        yield return ("nav_build_main_thread_ms", Median(main));

        var path = new NavMeshPath();
        var across = new[] { (new Vector3(1f, 0f, 1f), new Vector3(79f, 0f, 59f)), (new Vector3(1f, 0f, 59f), new Vector3(79f, 0f, 1f)), (new Vector3(1f, 0f, 30f), new Vector3(79f, 0f, 30f)) };
        var k = 0;
        yield return ("path_ms_median", Stopwatches.MedianMs(() =>
        {
            // The counter carries on from warm-up into the timed runs, so calls cycle evenly
            // through the three routes: 0, 1, 2, 0 and so on.
            var (a, b) = across[k++ % across.Length];
            NavMesh.CalculatePath(a, b, path);
        }, warmup: 100, runs: 1500));

        yield return ("agents50_ms_per_frame", AgentFrames(harness));
    }

    /// <summary>Median frame time with 50 agents walking; arrived agents get a new random point between frames.</summary>
    public static double AgentFrames(HeadlessHarness harness, int frames = 900)
    {
        var random = new Random(5);
        var agents = new NavMeshAgent[AGENTS];
        for (var i = 0; i < AGENTS; i++)
            agents[i] = NavigationScene.Agent("Walker " + i, RandomPoint(random));
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (var f = -120; f < frames; f++)
        {
            foreach (var a in agents)
            {
                // An agent whose path is still pending is left alone, otherwise it would be given
                // a new target before the last was answered.
                if (!a.HasPath && !a.PathPending || NavigationScene.HasArrived(a, a.StoppingDistance + 0.1f))
                    a.SetDestination(RandomPoint(random));
            }
            sw.Restart();
            harness.Host.Step(1f / 60f);
            sw.Stop();
            if (f >= 0)
                samples[f] = sw.Elapsed.TotalMilliseconds;
        }
        return Median(samples);
    }

    /// <summary>
    /// Keeps points one unit inside the 80 × 60 floor: x from 1 to 79, z from 1 to 59.
    /// </summary>
    private static Vector3 RandomPoint(Random random) => new(1f + (float)random.NextDouble() * 78f, 0f, 1f + (float)random.NextDouble() * 58f);

    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        // Sorting a copy leaves the caller's samples in order. An even count yields the upper
        // middle value: 900 samples give index 450.
        return copy[copy.Length / 2];
    }
}
