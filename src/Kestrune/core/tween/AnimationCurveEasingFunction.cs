using Kestrune.Engine;

namespace Kestrune;

/// <summary>An easing read from a curve: p in [0, 1] is spread over the curve's keys up to its last one.</summary>
public sealed class AnimationCurveEasingFunction : Ease.IEasingFunction
{
    public AnimationCurve easingCurve;
    public float totalEasingTime;

    public AnimationCurveEasingFunction(AnimationCurve easingCurve)
    {
        this.easingCurve = easingCurve;
        totalEasingTime = LastKeyTime(easingCurve);
    }

    public float Interpolate(float p) => easingCurve.Evaluate(totalEasingTime * p);

    internal static float LastKeyTime(AnimationCurve? curve) => curve == null || curve.Length == 0 ? 0f : curve.Keys[curve.Length - 1].Time;
}
