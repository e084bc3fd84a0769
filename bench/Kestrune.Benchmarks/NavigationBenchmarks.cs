using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>The 80 × 60 level with 200 obstacles: a whole map build, a path across it, and a frame of 50 walking agents.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private HeadlessHarness harness = null!;
    private NavMeshSurface surface = null!;
    private readonly NavMeshPath path = new();
    private NavMeshAgent[] agents = null!;
    private Random random = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        surface = NavigationScene.Build();
        surface.Build();
        random = new Random(5);
        agents = new NavMeshAgent[NavigationMeasurements.AGENTS];
        for (var i = 0; i < agents.Length; i++)
            agents[i] = NavigationScene.Agent("Walker " + i, Point());
        for (var i = 0; i < 120; i++)
            AgentsFrame();
    }

    /// <summary>Snapshot, grid generation and swap on one thread (the worker's share plus the main thread's).</summary>
    [Benchmark]
    public void Build() => surface.Build();

    [Benchmark]
    public bool PathAcross() => NavMesh.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(79f, 0f, 59f), path);

    [Benchmark]
    public void AgentsFrame()
    {
        foreach (var a in agents)
        {
            if (!a.HasPath && !a.PathPending || NavigationScene.HasArrived(a, a.StoppingDistance + 0.1f))
                a.SetDestination(Point());
        }
        harness.Host.Step(1f / 60f);
    }

    private Vector3 Point() => new(1f + (float)random.NextDouble() * 78f, 0f, 1f + (float)random.NextDouble() * 58f);

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
