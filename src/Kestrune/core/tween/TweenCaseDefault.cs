namespace Kestrune;

/// <summary>A case that only waits out its duration: the delayed call.</summary>
public sealed class TweenCaseDefault : TweenCase
{
    public override bool Validate() => true;

    public override void Invoke(float deltaTime)
    {
    }

    public override void DefaultComplete()
    {
    }
}
