using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>A headless engine with the tween host on a persistent object, 50 frames a second.</summary>
public sealed class TweenFixture : IDisposable
{
    public const float FRAME = 0.02f;

    public TweenFixture(TweenSettings? settings = null)
    {
        Harness = HeadlessHarness.CreateEngine(seed: 7, frameTime: FRAME);
        Host = Tween.Create(new SceneObject("Tween Host"), settings);
    }

    public HeadlessHarness Harness { get; }

    public Tween Host { get; }

    public LogCapture Log => Harness.Log;

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Dispose() => Harness.Dispose();
}
