/*
 * Blends two floats by the eased state and reports each value to a callback. Take prefers a case
 * from Tween.Reuse and otherwise registers a new one; both routes set the fields through Restart.
 */
namespace Kestrune;

/// <summary>Reports an eased float between two values every pass.</summary>
public sealed class TweenCaseFloat : TweenCase
{
    public delegate void TweenFloatCallback(float value);

    public float startValue;
    public float resultValue;
    public TweenFloatCallback callback;

    public TweenCaseFloat(float startValue, float resultValue, TweenFloatCallback callback)
    {
        this.callback = callback;
        Restart(startValue, resultValue, callback);
    }

    /// <summary>
    /// Restart returns the case itself, so only an empty Reuse yields null and lets the right-hand
    /// side construct a case.
    /// </summary>
    internal static TweenCaseFloat Take(float startValue, float resultValue, TweenFloatCallback callback) =>
        Tween.Reuse<TweenCaseFloat>()?.Restart(startValue, resultValue, callback) ?? Tween.Reusable(new TweenCaseFloat(startValue, resultValue, callback));

    private TweenCaseFloat Restart(float startValue, float resultValue, TweenFloatCallback callback)
    {
        this.startValue = startValue;
        this.resultValue = resultValue;
        this.callback = callback;
        return this;
    }

    public override bool Validate() => true;

    /// <summary>
    /// Not clamped here: from 10 to 20, an eased 1.1 reports 21.
    /// </summary>
    public override void Invoke(float deltaTime) => callback?.Invoke(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => callback?.Invoke(resultValue);
}
