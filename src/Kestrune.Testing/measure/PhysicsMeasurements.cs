/*
 * Drives PhysicsStepScene by hand, moving the capsules and then simulating one fixed step, and
 * reports the median time and mean allocated bytes per step. Only the simulation falls inside the
 * measured window.
 */
using System.Diagnostics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>`--measure physics`: one physics step with 400 moving kinematic capsules and 200 trigger volumes.</summary>
public static class PhysicsMeasurements
{
    private const float STEP = 0.02f;

    [Measurement("physics")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: STEP);
        var scene = PhysicsStepScene.Build();
        var t = 0f;
        // These 300 unrecorded steps cover 6 seconds; t carries on into the timed loop, so the
        // capsules continue round their circles without a jump.
        for (var i = 0; i < 300; i++)
        {
            scene.Move(t += STEP);
            Physics.Simulate(STEP);
        }
        const int RUNS = 2000;
        var samples = new double[RUNS];
        var sw = new Stopwatch();
        long allocated = 0;
        for (var i = 0; i < RUNS; i++)
        {
            scene.Move(t += STEP);
            // Read after Move, so that only bytes this thread allocates around the simulation are
            // counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Physics.Simulate(STEP);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        yield return ("physics_step_ms_median", samples[RUNS / 2]);
        yield return ("physics_alloc_bytes_per_step", allocated / (double)RUNS);
    }
}
