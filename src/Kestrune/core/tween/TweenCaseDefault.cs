namespace Kestrune;

/// <summary>A case that only waits out its duration: the delayed call.</summary>
public sealed class TweenCaseDefault : TweenCase
{
    internal static TweenCaseDefault Take() => Tween.Reuse<TweenCaseDefault>() ?? Tween.Reusable(new TweenCaseDefault());

    public override bool Validate() => true;

    public override void Invoke(float deltaTime)
    {
    }

    public override void DefaultComplete()
    {
    }
}
