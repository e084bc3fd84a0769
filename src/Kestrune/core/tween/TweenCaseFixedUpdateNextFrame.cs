namespace Kestrune;

/// <summary>A next-frame call counted in passes of the FixedUpdate list.</summary>
public sealed class TweenCaseFixedUpdateNextFrame : TweenCaseNextFrame
{
    public TweenCaseFixedUpdateNextFrame(Tween.TweenCallback callback, int framesOffset)
        : base(callback, framesOffset)
    {
    }

    protected override int FramesCount => Tween.FixedUpdateFramesCount;
}
