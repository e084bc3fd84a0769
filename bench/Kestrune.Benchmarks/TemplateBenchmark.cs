/*
 * Times creating and destroying one template per run, where the template names come from the
 * registry of a short-lived game harness.
 */
using BenchmarkDotNet.Attributes;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>Instantiating templates: every registered template in turn.</summary>
[MemoryDiagnoser]
public class TemplateBenchmark
{
    private HeadlessHarness harness = null!;
    private Prefab[] prefabs = null!;

    [ParamsSource(nameof(Names))]
    public string Template { get; set; } = "";

    public static IEnumerable<string> Names()
    {
        using var h = HeadlessHarness.CreateGame();
        // ToArray runs the query while the harness still exists; a lazy result would be read after
        // its disposal.
        return PrefabRegistry.Names.OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }

    [GlobalSetup]
    public void Setup()
    {
        harness = HeadlessHarness.CreateGame();
        prefabs = new[] { PrefabRegistry.Get(Template)! };
    }

    [Benchmark]
    public void Instantiate()
    {
        var o = prefabs[0].Instantiate();
        // Destroying at once keeps objects from piling up between calls.
        SceneObject.DestroyImmediate(o);
    }

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
