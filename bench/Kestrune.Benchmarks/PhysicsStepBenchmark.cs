/*
 * Times moving the scene's bodies together with the physics step that follows, at a fixed 0.02 s.
 */
using BenchmarkDotNet.Attributes;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>One physics step with 400 moving kinematic capsules and 200 trigger volumes (the move itself included).</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHarness harness = null!;
    private PhysicsStepScene scene = null!;
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 0.02f);
        scene = PhysicsStepScene.Build();
        // Runs the benchmark's own step 300 times, 6 s of simulated time; t carries on from there,
        // so the timed motion continues without a jump.
        for (var i = 0; i < 300; i++)
            Step();
    }

    [Benchmark]
    public void Step()
    {
        scene.Move(t += 0.02f);
        Physics.Simulate(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
