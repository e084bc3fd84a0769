/*
 * Plays anchored-position rounds for the DoTween loop, which picks the start and end values and
 * calls StartLoop for each round.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Loops a screen element's anchored position (with depth).</summary>
public sealed class DoAnchoredPositionTween : DoTween<RectTransform, Vector3>
{
    public override Vector3 TargetValue
    {
        get => TweenCases.AnchoredPosition3D.Read(targetComponent!);
        set => TweenCases.AnchoredPosition3D.Write(targetComponent!, value);
    }

    protected override void StartLoop(float delay)
    {
        // The tween is given only the end value, so the start must be in the element first.
        TargetValue = startValue;
        tweenCase = targetComponent!.DOAnchoredPosition(endValue, duration);
        base.StartLoop(delay);
    }

    protected override void IncrementLoopChangeValues()
    {
        var change = endValue - startValue;
        startValue = endValue;
        endValue += change;
    }
}
