using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// Records a run's input frame by frame: attached after whatever drives the player (the bot), it takes at the
/// end of each frame the stick as the game's control holds it, the keys and pointer of the frame, and the
/// page buttons pressed during it.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly EngineHost host;
    private readonly List<string> clicks = new();

    public InputRecorder(EngineHost host, int seed, float frameTime)
    {
        this.host = host;
        Recording = new InputRecording(seed, frameTime, InputRecording.CurrentBuild);
        PageClicks.Pressed += OnPressed;
        host.FrameEnded += OnFrameEnded;
    }

    public InputRecording Recording { get; }

    public void Dispose()
    {
        PageClicks.Pressed -= OnPressed;
        host.FrameEnded -= OnFrameEnded;
    }

    private void OnPressed(string name) => clicks.Add(name);

    private void OnFrameEnded()
    {
        var control = Control.CurrentControl;
        var state = Input.State;
        var (low, high) = InputKeys.Pack(state);
        Recording.Frames.Add(new InputFrame(
            control?.FormatedInput ?? Vector3.Zero,
            // The hold itself, not whether the game lets it through this frame: a replay's control is switched
            // on and off by the game just as the recorded one was.
            control is ScriptedControl scripted ? scripted.IsHeld : control?.IsInputActive ?? false,
            low,
            high,
            state.PointerPosition,
            state.PointerHeld,
            clicks.Count == 0 ? InputFrame.NoClicks : clicks.ToArray()));
        clicks.Clear();
    }
}
