/*
 * Gives the pool tests a seeded engine with a live PoolManager and two templates whose objects
 * carry a Marker for component pools to find. Disposing it disposes the engine, so each test holds
 * it in a using declaration.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>A headless engine with a pool manager and two small templates.</summary>
public sealed class PoolFixture : IDisposable
{
    public PoolFixture(int seed = 3)
    {
        // Created before the manager, whose scene object belongs to this engine.
        Harness = HeadlessHarness.CreateEngine(seed: seed);
        Manager = new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Crate = new Prefab("Crate", root => root.AddComponent<Marker>());
        Barrel = new Prefab("Barrel", root => root.AddComponent<Marker>());
    }

    public HeadlessHarness Harness { get; }

    public PoolManager Manager { get; }

    public Prefab Crate { get; }

    public Prefab Barrel { get; }

    public LogCapture Log => Harness.Log;

    public void Dispose() => Harness.Dispose();

    /// <summary>The component the pooled templates carry.</summary>
    public sealed class Marker : Behaviour
    {
        public int enabledCount;

        protected override void OnEnable() => enabledCount++;
    }
}
