/*
 * Gives the shared next-frame logic the Update pass counter to wait on, and lets Take restart a
 * reused case instead of allocating one.
 */
namespace Kestrune;

/// <summary>A next-frame call counted in passes of the Update list.</summary>
public sealed class TweenCaseUpdateNextFrame : TweenCaseNextFrame
{
    public TweenCaseUpdateNextFrame(Tween.TweenCallback? callback, int framesOffset)
        : base(callback, framesOffset)
    {
    }

    internal static TweenCaseUpdateNextFrame Take(Tween.TweenCallback? callback, int framesOffset)
    {
        if (Tween.Reuse<TweenCaseUpdateNextFrame>() is not { } reused)
            return Tween.Reusable(new TweenCaseUpdateNextFrame(callback, framesOffset));
        // Replaces the previous life's callback and offset; StartTween computes resultFrame later.
        reused.Restart(callback, framesOffset);
        return reused;
    }

    protected override int FramesCount => Tween.UpdateFramesCount;
}
