using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// A bare engine with two scenes: the first holds a tween host (kept across loads), the second is what the
/// loading sequence loads. Records every loading event with the frame it came in.
/// </summary>
internal sealed class LoadingFixture : IDisposable
{
    public LoadingFixture(bool withSecondScene = true, float frameTime = 0.1f)
    {
        Harness = HeadlessHarness.CreateEngine(frameTime: frameTime);
        var scenes = new List<SceneDefinition> { new("First", _ => Tween.Create(new SceneObject("Tween Host"))) };
        if (withSecondScene)
            scenes.Add(new SceneDefinition("Second", _ => SecondSceneBuilt?.Invoke()));
        SceneManager.SetBuildList(scenes);
        Harness.Host.Start(0);
        GameLoading.OnLoading += (state, message) => Events.Add((Time.FrameCount, $"{message} {state:0.0}"));
        GameLoading.OnLoadingFinished += () => Events.Add((Time.FrameCount, "finished"));
    }

    public HeadlessHarness Harness { get; }

    public List<(int Frame, string What)> Events { get; } = new();

    public Action? SecondSceneBuilt { get; set; }

    public int FrameOf(string what) => Events.FindIndex(e => e.What == what) is var i and >= 0 ? Events[i].Frame : -1;

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Dispose() => Harness.Dispose();
}
