/*
 * Gives DoTween's loop access to a canvas group's alpha and starts one fade tween per round.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Loops a canvas group's alpha.</summary>
public sealed class DoFadeTween : DoTween<CanvasGroup, float>
{
    public override float TargetValue
    {
        get => targetComponent!.Alpha;
        set => targetComponent!.Alpha = value;
    }

    protected override void StartLoop(float delay)
    {
        TargetValue = startValue;
        tweenCase = targetComponent!.DOFade(endValue, duration);
        base.StartLoop(delay);
    }

    protected override void IncrementLoopChangeValues()
    {
        // Taken before startValue moves: 0.2 to 0.4 is followed by 0.4 to 0.6.
        var change = endValue - startValue;
        startValue = endValue;
        endValue += change;
    }
}
