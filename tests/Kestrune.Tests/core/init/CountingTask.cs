/*
 * Completes itself a chosen number of 0.1 s frames after activation and records when and how often
 * it was activated.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>A loading task that finishes a number of frames after it was activated.</summary>
internal sealed class CountingTask : LoadingTask
{
    private readonly int frames;

    public CountingTask(int frames, Action? onActivate = null)
    {
        this.frames = frames;
        OnActivate = onActivate;
    }

    public int ActivatedAtFrame { get; private set; } = -1;

    public int Activations { get; private set; }

    private Action? OnActivate { get; }

    public override void Activate()
    {
        isActive = true;
        Activations++;
        ActivatedAtFrame = Time.FrameCount;
        OnActivate?.Invoke();
        // Aims half a frame short: 12 frames give a 1.15 s delay, so rounding in summed frame
        // times can't push completion into a thirteenth.
        if (frames == 0)
            CompleteTask();
        else
            Tween.DelayedCall(frames * 0.1f - 0.05f, CompleteTask);
    }
}
