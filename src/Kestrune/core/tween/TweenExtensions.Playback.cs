using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenExtensions
{
    /// <summary>Completes once the animator's layer has played its state to the end (never for a looping state).</summary>
    public static TweenCase WaitForEnd(this Animator animation, int layer = 0, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.AnimatorWait(animation, layer), float.MaxValue, delay, unscaledTime, tweenType);

    /// <summary>Completes once the particle system has no live particles and will make no more.</summary>
    public static TweenCase WaitForEnd(this ParticleSystem particleSystem, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.ParticleSystemWait(particleSystem), float.MaxValue, delay, unscaledTime, tweenType);
}
