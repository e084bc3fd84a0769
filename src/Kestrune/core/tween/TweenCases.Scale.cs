/*
 * Animates a transform's local scale as a whole, on one axis, in two legs or up and back. Most
 * starts are read from the transform at creation, while PingPongScale takes both its ends from its
 * arguments. PushScale derives its leg from the duration and state, whereas PingPongScale adds up
 * deltaTime on its own clocks. DefaultComplete sets the exact end scale in each case.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenCases
{
    public sealed class Scale : TweenCaseFunction<Transform, Vector3>
    {
        public Scale(Transform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue) => Restart(tweenObject, resultValue);

        internal static Scale Take(Transform tweenObject, Vector3 resultValue) =>
            Tween.Reuse<Scale>()?.Restart(tweenObject, resultValue) ?? Tween.Reusable(new Scale(tweenObject, resultValue));

        private Scale Restart(Transform tweenObject, Vector3 resultValue)
        {
            Retarget(tweenObject, resultValue);
            // Read in each life, so a reused case starts from its new target's present scale.
            startValue = tweenObject.LocalScale;
            return this;
        }

        public override void Invoke(float deltaTime) => tweenObject.LocalScale = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.LocalScale = resultValue;
    }

    /// <summary>One local scale axis; the other two are read from the object every pass.</summary>
    public sealed class ScaleAxis : TweenCaseFunction<Transform, float>
    {
        public readonly int axis;

        public ScaleAxis(Transform tweenObject, float resultValue, int axis) : base(tweenObject, resultValue)
        {
            this.axis = axis;
            startValue = Get(tweenObject.LocalScale, axis);
        }

        /// <summary>
        /// Taking the other axes from the current scale lets cases on different axes of one
        /// transform run together.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.LocalScale = With(tweenObject.LocalScale, axis, startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => tweenObject.LocalScale = With(tweenObject.LocalScale, axis, resultValue);
    }

    /// <summary>Scales to a first value and then to a second one, each leg with its own time and easing.</summary>
    public sealed class PushScale : TweenCaseFunction<Transform, Vector3>
    {
        public readonly Vector3 firstScale;
        public readonly float firstScaleTime;
        public readonly float secondScaleTime;
        public readonly Ease.IEasingFunction firstScaleEasing;
        public readonly Ease.IEasingFunction secondScaleEasing;

        /// <summary>
        /// Does not set duration. It has to equal the sum of both times for each leg to run in
        /// full.
        /// </summary>
        public PushScale(Transform tweenObject, Vector3 firstScale, Vector3 secondScale, float firstScaleTime, float secondScaleTime, Ease.Type firstScaleEasing, Ease.Type secondScaleEasing)
            : base(tweenObject, secondScale)
        {
            this.firstScale = firstScale;
            this.firstScaleTime = firstScaleTime;
            this.secondScaleTime = secondScaleTime;
            this.firstScaleEasing = Ease.GetFunction(firstScaleEasing);
            this.secondScaleEasing = Ease.GetFunction(secondScaleEasing);
            startValue = tweenObject.LocalScale;
        }

        public override void Invoke(float deltaTime)
        {
            // With times 0.2 and 0.3 and a duration of 0.5, state 0.6 gives 0.3 elapsed: the
            // second leg, at t = (0.3 - 0.2) / 0.3, about 0.33.
            var elapsed = duration * state;
            if (elapsed <= firstScaleTime)
            {
                var t = firstScaleTime > 0f ? Mathx.Clamp01(elapsed / firstScaleTime) : 0f;
                // Only the time ratio is clamped. Vector3.Lerp does not clamp, so an overshooting
                // easing can still pass beyond firstScale.
                tweenObject.LocalScale = Vector3.Lerp(startValue, firstScale, firstScaleEasing.Interpolate(t));
            }
            else
            {
                // Without a second time this avoids dividing by zero and holds firstScale until
                // DefaultComplete sets the result.
                var t = secondScaleTime > 0f ? Mathx.Clamp01((elapsed - firstScaleTime) / secondScaleTime) : 0f;
                tweenObject.LocalScale = Vector3.Lerp(firstScale, resultValue, secondScaleEasing.Interpolate(t));
            }
        }

        public override void DefaultComplete() => tweenObject.LocalScale = resultValue;
    }

    /// <summary>Uniform scale from min to max over the first half of the time and back over the second half.</summary>
    public sealed class PingPongScale : TweenCaseFunction<Transform, float>
    {
        public readonly float minValue;
        public readonly float maxValue;
        public readonly Ease.IEasingFunction positiveScaleEasing;
        public readonly Ease.IEasingFunction negativeScaleEasing;
        /// <summary>
        /// Time spent in each half, summed from deltaTime. Nothing resets these clocks, so an
        /// instance serves for one run.
        /// </summary>
        private float positiveTime;
        private float negativeTime;

        /// <summary>
        /// Passes minValue to the base as the result because the motion ends where it began. The
        /// transform's own scale is not read, so the first pass replaces it outright.
        /// </summary>
        public PingPongScale(Transform tweenObject, float minValue, float maxValue, Ease.Type positiveScaleEasing, Ease.Type negativeScaleEasing)
            : base(tweenObject, minValue)
        {
            this.minValue = minValue;
            this.maxValue = maxValue;
            this.positiveScaleEasing = Ease.GetFunction(positiveScaleEasing);
            this.negativeScaleEasing = Ease.GetFunction(negativeScaleEasing);
            startValue = minValue;
        }

        public override void Invoke(float deltaTime)
        {
            var half = duration * 0.5f;
            float value;
            // Each half keeps its own clock, so a long step cannot skip the turn at the top.
            if (!Reached(positiveTime, half))
            {
                // Time beyond the half is not carried over. With a duration of 1 and steps of 0.3,
                // the clock reads 0.3, then 0.6, which clamps to the top; the third pass starts
                // the way back at 0.3.
                positiveTime += deltaTime;
                var t = half > 0f ? Mathx.Clamp01(positiveTime / half) : 1f;
                value = minValue + (maxValue - minValue) * positiveScaleEasing.Interpolate(t);
            }
            else
            {
                negativeTime += deltaTime;
                var t = half > 0f ? Mathx.Clamp01(negativeTime / half) : 1f;
                value = maxValue + (minValue - maxValue) * negativeScaleEasing.Interpolate(t);
            }
            // Sets all three axes to one value, so any uneven proportions the transform had are
            // lost.
            tweenObject.LocalScale = new Vector3(value);
        }

        /// <summary>
        /// Ends at the minimum even when the case is completed during the rise.
        /// </summary>
        public override void DefaultComplete() => tweenObject.LocalScale = new Vector3(minValue);
    }
}
