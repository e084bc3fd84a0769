using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>A bare engine with a tween host and the game's main camera rig (Start, Main and Tutorial cameras).</summary>
internal sealed class CameraFixture : IDisposable
{
    public CameraFixture(float frameTime = 0.02f)
    {
        Harness = HeadlessHarness.CreateEngine(frameTime: frameTime);
        Tween.Create(new SceneObject("Tween Host"));
        Controller = MainCamera.Create();
    }

    public HeadlessHarness Harness { get; }

    public CameraController Controller { get; }

    public VirtualCamera Camera(CameraType type) => CameraController.GetCamera(type)!.VirtualCamera!;

    public int[] Priorities() => Controller.virtualCameras.Select(c => c.VirtualCamera!.Priority).ToArray();

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Dispose() => Harness.Dispose();
}
