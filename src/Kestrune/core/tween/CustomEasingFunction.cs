using Kestrune.Engine;

namespace Kestrune;

/// <summary>An authored easing curve with a name, looked up through <see cref="Ease.GetCustomEasingFunction(string)"/>.</summary>
public sealed class CustomEasingFunction : Ease.IEasingFunction
{
    public string name;
    public AnimationCurve easingCurve;
    public float totalEasingTime;

    public CustomEasingFunction(string name, AnimationCurve easingCurve)
    {
        this.name = name;
        this.easingCurve = easingCurve;
    }

    /// <summary>Reads the curve's length once, so evaluation is a single multiply.</summary>
    public void Initialise() => totalEasingTime = AnimationCurveEasingFunction.LastKeyTime(easingCurve);

    public float Interpolate(float p) => easingCurve.Evaluate(totalEasingTime * p);
}
