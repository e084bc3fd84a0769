/*
 * Starts one scale tween per round for DoTween's loop, which decides the values a round runs
 * between.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Loops the object's local scale.</summary>
public sealed class DoScaleTween : DoTween<Transform, Vector3>
{
    public override Vector3 TargetValue
    {
        get => targetComponent!.LocalScale;
        set => targetComponent!.LocalScale = value;
    }

    protected override void StartLoop(float delay)
    {
        TargetValue = startValue;
        tweenCase = targetComponent!.DOScale(endValue, duration);
        base.StartLoop(delay);
    }

    protected override void IncrementLoopChangeValues()
    {
        // Growth adds rather than multiplies: 1 to 2 is followed by 2 to 3, not 4.
        var change = endValue - startValue;
        startValue = endValue;
        endValue += change;
    }
}
