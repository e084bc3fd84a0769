/*
 * Supplies the colour access and the tween start that DoTween's loop needs, and works out
 * incremental rounds channel by channel.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Loops a graphic's colour.</summary>
public sealed class DoColorTween : DoTween<Graphic, Color>
{
    public override Color TargetValue
    {
        get => targetComponent!.Color;
        set => targetComponent!.Color = value;
    }

    protected override void StartLoop(float delay)
    {
        TargetValue = startValue;
        tweenCase = targetComponent!.DOColor(endValue, duration);
        base.StartLoop(delay);
    }

    protected override void IncrementLoopChangeValues()
    {
        // Kept because startValue is overwritten next; red going 0.2 to 0.5 then goes 0.5 to 0.8.
        var old = startValue;
        startValue = endValue;
        endValue = new Color(endValue.R + (endValue.R - old.R), endValue.G + (endValue.G - old.G), endValue.B + (endValue.B - old.B), endValue.A + (endValue.A - old.A));
    }
}
