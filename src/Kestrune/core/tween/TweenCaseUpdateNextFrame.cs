namespace Kestrune;

/// <summary>A next-frame call counted in passes of the Update list.</summary>
public sealed class TweenCaseUpdateNextFrame : TweenCaseNextFrame
{
    public TweenCaseUpdateNextFrame(Tween.TweenCallback callback, int framesOffset)
        : base(callback, framesOffset)
    {
    }

    protected override int FramesCount => Tween.UpdateFramesCount;
}
