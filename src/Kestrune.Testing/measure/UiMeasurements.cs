using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>`--measure ui`: frames of the 300-element screen with the pointer resting over the list.</summary>
public static class UiMeasurements
{
    [Measurement("ui")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        UiScreenScene.Build();
        Input.State.PointerPosition = new Vector2(640f, 300f);
        var ui = harness.Host.GetSystem<UiSystem>()!;
        harness.Step(10);
        // The layout pass and the pointer's raycast, which is what the UI adds to a frame.
        var median = Stopwatches.MedianMs(() =>
        {
            ui.RunLayout();
            EventSystem.Raycast(Input.PointerPosition);
        }, warmup: 300, runs: 2000);
        var alloc = Stopwatches.AllocatedBytesPerCall(() => harness.Host.Step(1f / 60f), warmup: 100, runs: 500);
        yield return ("ui_frame_ms", median);
        yield return ("ui_alloc_bytes_per_frame", alloc);
    }
}
