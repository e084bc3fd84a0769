/*
 * Times a static screen two ways: layout plus raycast alone, and a whole engine frame for
 * comparison.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>The layout pass and pointer raycast of a 300-element screen that does not change.</summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private HeadlessHarness harness = null!;
    private UiSystem ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        UiScreenScene.Build();
        // Fixes the pointer, so every raycast tests the same point.
        Input.State.PointerPosition = new Vector2(640f, 300f);
        ui = harness.Host.GetSystem<UiSystem>()!;
        harness.Step(30);
    }

    [Benchmark]
    public SceneObject? LayoutAndRaycast()
    {
        ui.RunLayout();
        // Returning the hit keeps the raycast's result in use, so the call cannot be optimised
        // away as dead code.
        return EventSystem.Raycast(Input.PointerPosition);
    }

    [Benchmark]
    public void Frame() => harness.Host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
