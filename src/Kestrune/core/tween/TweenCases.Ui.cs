/*
 * Animates user interface properties: anchored position, size, colour, alpha, fill and font size.
 * Each constructor reads the start value from its object, Invoke writes a value derived from
 * EasedState, and DefaultComplete writes the resting value without using EasedState.
 * CanvasGroupFade alone can be reused through Take; the others are tied to one object and one run.
 * Cases that own just part of a value, such as GraphicFade, read the rest from the object on each
 * write.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenCases
{
    public sealed class AnchoredPosition : TweenCaseFunction<RectTransform, Vector2>
    {
        /// <summary>
        /// The start is fixed at construction, so a later move of the element is overwritten by the
        /// next Invoke.
        /// </summary>
        public AnchoredPosition(RectTransform tweenObject, Vector2 resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.AnchoredPosition;

        public override void Invoke(float deltaTime) => tweenObject.AnchoredPosition = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.AnchoredPosition = resultValue;
    }

    /// <summary>The anchored position with the local depth as third coordinate.</summary>
    public sealed class AnchoredPosition3D : TweenCaseFunction<RectTransform, Vector3>
    {
        public AnchoredPosition3D(RectTransform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue) => startValue = Read(tweenObject);

        public override void Invoke(float deltaTime) => Write(tweenObject, startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => Write(tweenObject, resultValue);

        /// <summary>
        /// Must mirror Write: x and y come from the anchored position and z from the local one, or
        /// the first pass would jump.
        /// </summary>
        internal static Vector3 Read(RectTransform t) => new(t.AnchoredPosition, t.LocalPosition.Z);

        internal static void Write(RectTransform t, Vector3 value)
        {
            t.AnchoredPosition = new Vector2(value.X, value.Y);
            // Skips the second assignment when the depth already matches. LocalPosition is read
            // after AnchoredPosition has been written, so the x and y passed back are the current
            // ones; values saved earlier could undo the move.
            if (t.LocalPosition.Z != value.Z)
                t.LocalPosition = new Vector3(t.LocalPosition.X, t.LocalPosition.Y, value.Z);
        }
    }

    /// <summary>The anchored position plus a curve's value (at the eased state) as a vertical offset.</summary>
    public sealed class AnchoredPositionWithVerticalOffset : TweenCaseFunction<RectTransform, Vector2>
    {
        public readonly AnimationCurve verticalOffset;

        public AnchoredPositionWithVerticalOffset(RectTransform tweenObject, Vector2 resultValue, AnimationCurve verticalOffset) : base(tweenObject, resultValue)
        {
            this.verticalOffset = verticalOffset;
            startValue = tweenObject.AnchoredPosition;
        }

        public override void Invoke(float deltaTime)
        {
            // One eased value drives both the straight path and the curve, so an overshooting
            // easing also evaluates the curve outside 0 to 1.
            var t = EasedState;
            // From (0, 0) to (100, 0) at t = 0.5, with a curve value of 30 there, the result is
            // (50, 30).
            tweenObject.AnchoredPosition = startValue + (resultValue - startValue) * t + new Vector2(0f, verticalOffset.Evaluate(t));
        }

        /// <summary>
        /// The curve's value at 1 is kept, so the element rests exactly on resultValue only if the
        /// curve ends at 0.
        /// </summary>
        public override void DefaultComplete() => tweenObject.AnchoredPosition = resultValue + new Vector2(0f, verticalOffset.Evaluate(1f));
    }

    /// <summary>Shakes the anchored position around the start by a fresh random direction each pass; ends back at the start.</summary>
    public sealed class AnchoredPositionShake : TweenCaseFunction<RectTransform, Vector2>
    {
        public readonly float magnitude;

        /// <summary>
        /// There is no separate destination, so the current position is passed as the result as
        /// well as stored as the start.
        /// </summary>
        public AnchoredPositionShake(RectTransform tweenObject, float magnitude) : base(tweenObject, tweenObject.AnchoredPosition)
        {
            this.magnitude = magnitude;
            startValue = tweenObject.AnchoredPosition;
        }

        public override void Invoke(float deltaTime)
        {
            var direction = GameRandom.InsideUnitCircle;
            // Normalizing makes each offset the full current distance long, with only its
            // direction random. A point too near the centre (length up to 0.0001) cannot be
            // normalized reliably, and zero would give NaN, so the x direction stands in.
            direction = direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : Vector2.UnitX;
            // The distance follows the eased state: magnitude 10 at state 0.5 puts the element 5
            // units from the start. With a rising easing the shake therefore grows towards the
            // end.
            tweenObject.AnchoredPosition = startValue + direction * (magnitude * EasedState);
        }

        /// <summary>
        /// Needed to bring the element back, since the last Invoke may leave it a full magnitude
        /// away.
        /// </summary>
        public override void DefaultComplete() => tweenObject.AnchoredPosition = startValue;
    }

    public sealed class SizeDelta : TweenCaseFunction<RectTransform, Vector2>
    {
        public SizeDelta(RectTransform tweenObject, Vector2 resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.SizeDelta;

        /// <summary>
        /// Both components share one eased state, so width and height reach their targets together.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.SizeDelta = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.SizeDelta = resultValue;
    }

    public sealed class PreferredHeight : TweenCaseFunction<LayoutElement, float>
    {
        public PreferredHeight(LayoutElement tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.PreferredHeight;

        public override void Invoke(float deltaTime) => tweenObject.PreferredHeight = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.PreferredHeight = resultValue;
    }

    public sealed class GraphicColor : TweenCaseFunction<Graphic, Color>
    {
        public GraphicColor(Graphic tweenObject, Color resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.Color;

        /// <summary>
        /// Works on the whole colour, alpha included. If a GraphicFade runs on the same graphic,
        /// whichever writes later in a pass decides the alpha.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Color = Color.LerpUnclamped(startValue, resultValue, EasedState);

        public override void DefaultComplete() => tweenObject.Color = resultValue;
    }

    /// <summary>A graphic's alpha; its colour channels are left as they are.</summary>
    public sealed class GraphicFade : TweenCaseFunction<Graphic, float>
    {
        public GraphicFade(Graphic tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.Color.A;

        /// <summary>
        /// Takes the colour from the graphic on each pass, so a tint changed by other code during
        /// the fade is kept.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Color = tweenObject.Color.WithAlpha(startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => tweenObject.Color = tweenObject.Color.WithAlpha(resultValue);
    }

    public sealed class CanvasGroupFade : TweenCaseFunction<CanvasGroup, float>
    {
        public CanvasGroupFade(CanvasGroup tweenObject, float resultValue) : base(tweenObject, resultValue) => Restart(tweenObject, resultValue);

        internal static CanvasGroupFade Take(CanvasGroup tweenObject, float resultValue) =>
            Tween.Reuse<CanvasGroupFade>()?.Restart(tweenObject, resultValue) ?? Tween.Reusable(new CanvasGroupFade(tweenObject, resultValue));

        /// <summary>
        /// Sets all the state a reused case needs: the new group, the new target and the alpha that
        /// group has now.
        /// </summary>
        private CanvasGroupFade Restart(CanvasGroup tweenObject, float resultValue)
        {
            Retarget(tweenObject, resultValue);
            startValue = tweenObject.Alpha;
            return this;
        }

        public override void Invoke(float deltaTime) => tweenObject.Alpha = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.Alpha = resultValue;
    }

    /// <summary>An image's fill amount, kept within [0, 1] even by overshooting easings.</summary>
    public sealed class FillAmount : TweenCaseFunction<Image, float>
    {
        /// <summary>
        /// Clamping the target here lets DefaultComplete assign it unchecked: a requested 1.4 is
        /// stored as 1.
        /// </summary>
        public FillAmount(Image tweenObject, float resultValue) : base(tweenObject, Mathx.Clamp01(resultValue)) => startValue = tweenObject.FillAmount;

        /// <summary>
        /// The target's clamp is not enough, because easing can pass it: from 0.2 to 1 at state 1.1
        /// gives 1.08, which is cut to 1.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.FillAmount = Mathx.Clamp01(startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => tweenObject.FillAmount = resultValue;
    }

    public sealed class LabelFontSize : TweenCaseFunction<Label, float>
    {
        public LabelFontSize(Label tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.FontSize;

        /// <summary>
        /// Sizes are not rounded, so going from 20 to 31 passes through 25.5 at the halfway state.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.FontSize = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.FontSize = resultValue;
    }
}
