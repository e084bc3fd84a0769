namespace Kestrune;

/// <summary>Asks its callback every pass; the callback ends the wait by completing or killing the case.</summary>
public sealed class TweenCaseCondition : TweenCase
{
    public delegate void TweenConditionCallback(TweenCaseCondition tweenCase);

    public TweenConditionCallback callback;

    public TweenCaseCondition(TweenConditionCallback callback)
    {
        this.callback = callback;
        duration = float.MaxValue;
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime) => callback?.Invoke(this);

    public override void DefaultComplete()
    {
    }
}
