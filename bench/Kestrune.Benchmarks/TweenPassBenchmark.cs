/*
 * Times the tween pass by itself, without the rest of a frame, on a scene Setup has built and
 * stepped.
 */
using BenchmarkDotNet.Attributes;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>One per-frame pass of the tween host over 300 running cases.</summary>
[MemoryDiagnoser]
public class TweenPassBenchmark
{
    private HeadlessHarness harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        TweenPassScene.Build();
        // Ten frames run first, so start-up work stays out of the timing.
        harness.Step(10);
    }

    [Benchmark]
    public void Pass300() => TweenPassScene.Pass();

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
