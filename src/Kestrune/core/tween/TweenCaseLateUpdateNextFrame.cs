namespace Kestrune;

/// <summary>A next-frame call counted in passes of the LateUpdate list.</summary>
public sealed class TweenCaseLateUpdateNextFrame : TweenCaseNextFrame
{
    public TweenCaseLateUpdateNextFrame(Tween.TweenCallback callback, int framesOffset)
        : base(callback, framesOffset)
    {
    }

    protected override int FramesCount => Tween.LateUpdateFramesCount;
}
