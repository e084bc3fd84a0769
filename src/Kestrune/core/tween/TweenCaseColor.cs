/*
 * Blends two fixed colours by the case's eased state and passes each blend to a callback, with no
 * target object whose life could end the case.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Reports an eased colour between two colours every pass (per channel, not clamped).</summary>
public sealed class TweenCaseColor : TweenCase
{
    public delegate void TweenColorCallback(Color color);

    public Color startValue;
    public Color resultValue;
    public TweenColorCallback callback;

    public TweenCaseColor(Color startValue, Color resultValue, TweenColorCallback callback)
    {
        this.startValue = startValue;
        this.resultValue = resultValue;
        this.callback = callback;
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime) => callback?.Invoke(Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));

    /// <summary>
    /// Reports resultValue itself, so the final colour does not depend on where the easing ended.
    /// </summary>
    public override void DefaultComplete() => callback?.Invoke(resultValue);
}
