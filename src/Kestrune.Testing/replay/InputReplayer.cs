using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// Plays a recording back on a host started with its seed and frame time: before each frame the keys and
/// pointer, at the end of each frame the page buttons and the stick, at the same moments they were taken.
/// </summary>
public sealed class InputReplayer : IDisposable
{
    private readonly EngineHost host;
    private readonly InputRecording recording;
    private readonly ScriptedControl control = new();
    private int frame;

    public InputReplayer(EngineHost host, InputRecording recording)
    {
        this.host = host;
        this.recording = recording;
        host.FrameEnded += OnFrameEnded;
    }

    /// <summary>Frames played so far.</summary>
    public int Frame => frame;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool IsFinished => frame >= recording.Frames.Count;

    /// <summary>Page buttons the recording pressed that were not there in the replay (a sign that the runs parted).</summary>
    public int MissedClicks { get; private set; }

    /// <summary>Sets the keys and pointer of the coming frame.</summary>
    public void BeforeFrame()
    {
        if (IsFinished)
            return;
        var f = recording.Frames[frame];
        var state = Input.State;
        InputKeys.Unpack(state, f.KeysLow, f.KeysHigh);
        state.PointerPosition = f.Pointer;
        state.PointerHeld = f.PointerHeld;
    }

    public void Dispose() => host.FrameEnded -= OnFrameEnded;

    private void OnFrameEnded()
    {
        if (IsFinished)
            return;
        var f = recording.Frames[frame++];
        if (Control.CurrentControl != control)
            Control.SetControl(control);
        foreach (var click in f.Clicks)
        {
            if (!PageClicks.Press(click))
                MissedClicks++;
        }
        if (f.StickActive)
            control.Hold(f.Stick);
        else
            control.Release();
    }
}
