namespace Kestrune;

/// <summary>Calls back once its phase's pass counter reaches the counter at start plus the offset.</summary>
public abstract class TweenCaseNextFrame : TweenCase
{
    public Tween.TweenCallback? callback;
    public int resultFrame;
    public int framesOffset;

    protected TweenCaseNextFrame(Tween.TweenCallback? callback, int framesOffset)
    {
        this.callback = callback;
        Restart(callback, framesOffset);
    }

    /// <summary>Sets the callback and offset afresh (a reused case's next life).</summary>
    protected void Restart(Tween.TweenCallback? callback, int framesOffset)
    {
        this.callback = callback;
        this.framesOffset = framesOffset;
        resultFrame = 0;
        duration = float.MaxValue;
    }

    /// <summary>The pass counter of the case's phase.</summary>
    protected abstract int FramesCount { get; }

    public override TweenCase StartTween()
    {
        resultFrame = FramesCount + framesOffset;
        return base.StartTween();
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime)
    {
        if (FramesCount >= resultFrame)
            Complete();
    }

    public override void DefaultComplete() => callback?.Invoke();
}
