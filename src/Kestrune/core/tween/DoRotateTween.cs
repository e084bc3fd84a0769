/*
 * Starts one rotation tween per round for DoTween's loop, treating Euler angles as plain vectors.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Loops the object's Euler angles.</summary>
public sealed class DoRotateTween : DoTween<Transform, Vector3>
{
    public override Vector3 TargetValue
    {
        get => targetComponent!.EulerAngles;
        set => targetComponent!.EulerAngles = value;
    }

    protected override void StartLoop(float delay)
    {
        TargetValue = startValue;
        tweenCase = targetComponent!.DORotate(endValue, duration);
        // Comes last because it sets delay, easing and completion on the tween now held in
        // tweenCase.
        base.StartLoop(delay);
    }

    protected override void IncrementLoopChangeValues()
    {
        var change = endValue - startValue;
        startValue = endValue;
        endValue += change;
    }
}
