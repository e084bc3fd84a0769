using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>A host with the game's templates, a tween host and the pool manager: enough for the treatment stations.</summary>
public sealed class TreatmentFixture : IDisposable
{
    public const float FRAME = 0.02f;

    public TreatmentFixture(string? dataDirectory = null)
    {
        Harness = HeadlessHarness.CreateGame(seed: 7, frameTime: FRAME, dataDirectory: dataDirectory);
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
    }

    public HeadlessHarness Harness { get; }

    public void Step(int frames = 1) => Harness.Step(frames);

    public void RunSeconds(float seconds) => Harness.RunSeconds(seconds);

    public void Dispose() => Harness.Dispose();
}
