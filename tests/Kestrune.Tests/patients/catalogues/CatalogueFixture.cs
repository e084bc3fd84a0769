using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>A headless game host with a pool manager and a tween host, at 50 frames a second.</summary>
public sealed class CatalogueFixture : IDisposable
{
    public const float FRAME = 0.02f;

    public CatalogueFixture()
    {
        Harness = HeadlessHarness.CreateGame(seed: 11, frameTime: FRAME);
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
    }

    public HeadlessHarness Harness { get; }

    public LogCapture Log => Harness.Log;

    public void Step(int frames = 1) => Harness.Step(frames);

    /// <summary>Registers a template whose root carries the look component.</summary>
    public static TemplateReference Look(string name)
    {
        PrefabRegistry.Register(name, root => root.AddComponent<SicknessBehaviour>(), active: false);
        return new TemplateReference(name);
    }

    public void Dispose() => Harness.Dispose();
}
