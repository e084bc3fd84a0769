/*
 * Builds the table of built-in easing functions and holds their formulas. GetFunction indexes the
 * table with the numeric value of Ease.Type, so the entries must stand in the enum's order, and
 * Linear must stay first because unknown values fall back to entry 0. Each function takes 0 to 0
 * and 1 to 1, apart from float rounding, and none clamps its input. The in-out forms join two
 * half-size curves that meet at 0.5; the back and bounce families share the helper methods.
 */
using System.Collections.Immutable;

namespace Kestrune;

public static partial class Ease
{
    // The built-in functions hold no state, so one immutable table serves every host.
    private static ImmutableArray<IEasingFunction> CreateFunctions() =>
    [
        new Linear(), new QuadIn(), new QuadOut(), new QuadOutIn(),
        new CubicIn(), new CubicOut(), new CubicInOut(),
        new QuartIn(), new QuartOut(), new QuartInOut(),
        new QuintIn(), new QuintOut(), new QuintInOut(),
        new SineIn(), new SineOut(), new SineInOut(),
        new CircIn(), new CircOut(), new CircInOut(),
        new ExpoIn(), new ExpoOut(), new ExpoInOut(),
        new ElasticIn(), new ElasticOut(), new ElastinInOut(),
        new BackIn(), new BackOut(), new BackInOut(),
        new BounceIn(), new BounceOut(), new BounceInOut(),
    ];

    /// <summary>
    /// The sine term outweighs the cube early on, so the value first dips below zero: 0.5 gives
    /// 0.125 - 0.5 = -0.375.
    /// </summary>
    private static float Back(float f) => f * f * f - f * MathF.Sin(f * PI);

    /// <summary>
    /// Four parabolas that meet at 1, so the limits and coefficients must change together. The
    /// first rises from 0 to 1 at 4/11; the later ones dip to about 0.7, 0.91 and 0.97 before
    /// returning to 1.
    /// </summary>
    private static float BounceOutValue(float p)
    {
        if (p < 4f / 11f)
            return 121f * p * p / 16f;
        if (p < 8f / 11f)
            return 363f / 40f * p * p - 99f / 10f * p + 17f / 5f;
        if (p < 9f / 10f)
            return 4356f / 361f * p * p - 35442f / 1805f * p + 16061f / 1805f;
        return 54f / 5f * p * p - 513f / 25f * p + 268f / 25f;
    }

    /// <summary>
    /// The bounce-out curve turned half a circle: time and value are both reversed, so the small
    /// bounces come first.
    /// </summary>
    private static float BounceInValue(float p) => 1f - BounceOutValue(1f - p);

    private sealed class Linear : IEasingFunction
    {
        public float Interpolate(float p) => p;
    }

    private sealed class QuadIn : IEasingFunction
    {
        public float Interpolate(float p) => p * p;
    }

    private sealed class QuadOut : IEasingFunction
    {
        public float Interpolate(float p) => -(p * (p - 2f));
    }

    private sealed class QuadOutIn : IEasingFunction
    {
        /// <summary>
        /// Starts and ends slowly: 0.25 gives 0.125 and 0.75 gives 0.875.
        /// </summary>
        public float Interpolate(float p) => p < 0.5f ? 2f * p * p : -2f * p * p + 4f * p - 1f;
    }

    private sealed class CubicIn : IEasingFunction
    {
        public float Interpolate(float p) => p * p * p;
    }

    private sealed class CubicOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            // f runs from -1 to 0, so its cube climbs from -1 and adding 1 lifts the curve to
            // 0..1.
            var f = p - 1f;
            return f * f * f + 1f;
        }
    }

    private sealed class CubicInOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            if (p < 0.5f)
                return 4f * p * p * p;
            // f is -1 at p = 0.5, which gives 0.5, the same as the first half's 4 * 0.125.
            var f = 2f * p - 2f;
            return 0.5f * f * f * f + 1f;
        }
    }

    private sealed class QuartIn : IEasingFunction
    {
        public float Interpolate(float p) => p * p * p * p;
    }

    private sealed class QuartOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            var f = p - 1f;
            // A fourth power would lose f's sign; the factor (1 - p) is -f and keeps the term
            // negative, so 0.5 gives 0.9375.
            return f * f * f * (1f - p) + 1f;
        }
    }

    private sealed class QuartInOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            if (p < 0.5f)
                return 8f * p * p * p * p;
            var f = p - 1f;
            // The even power is positive, hence the minus: at 0.5 this is -8/16 + 1 = 0.5, where
            // the first half ends.
            return -8f * f * f * f * f + 1f;
        }
    }

    private sealed class QuintIn : IEasingFunction
    {
        public float Interpolate(float p) => p * p * p * p * p;
    }

    private sealed class QuintOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            var f = p - 1f;
            return f * f * f * f * f + 1f;
        }
    }

    private sealed class QuintInOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            if (p < 0.5f)
                return 16f * p * p * p * p * p;
            var f = 2f * p - 2f;
            return 0.5f * f * f * f * f * f + 1f;
        }
    }

    private sealed class SineIn : IEasingFunction
    {
        public float Interpolate(float p) => MathF.Sin((p - 1f) * HALF_PI) + 1f;
    }

    private sealed class SineOut : IEasingFunction
    {
        public float Interpolate(float p) => MathF.Sin(p * HALF_PI);
    }

    private sealed class SineInOut : IEasingFunction
    {
        public float Interpolate(float p) => 0.5f * (1f - MathF.Cos(p * PI));
    }

    private sealed class CircIn : IEasingFunction
    {
        /// <summary>
        /// A quarter circle; p above 1 makes the root's argument negative and the result NaN.
        /// </summary>
        public float Interpolate(float p) => 1f - MathF.Sqrt(1f - p * p);
    }

    private sealed class CircOut : IEasingFunction
    {
        /// <summary>
        /// Real only for p from 0 to 2; outside that the result is NaN.
        /// </summary>
        public float Interpolate(float p) => MathF.Sqrt((2f - p) * p);
    }

    private sealed class CircInOut : IEasingFunction
    {
        public float Interpolate(float p) => p < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(1f - 4f * (p * p)))
            : 0.5f * (MathF.Sqrt(-(2f * p - 3f) * (2f * p - 1f)) + 1f);
    }

    private sealed class ExpoIn : IEasingFunction
    {
        /// <summary>
        /// The power alone would give 2^-10, about 0.001, at p = 0, so zero is returned as it is.
        /// </summary>
        public float Interpolate(float p) => p == 0f ? p : MathF.Pow(2f, 10f * (p - 1f));
    }

    private sealed class ExpoOut : IEasingFunction
    {
        /// <summary>
        /// Without the special case the curve would end at about 0.999 instead of 1.
        /// </summary>
        public float Interpolate(float p) => p == 1f ? p : 1f - MathF.Pow(2f, -10f * p);
    }

    private sealed class ExpoInOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            // Both ends need the exact value, since the powers only come within about 0.0005 of 0
            // and 1.
            if (p == 0f || p == 1f)
                return p;
            return p < 0.5f
                ? 0.5f * MathF.Pow(2f, 20f * p - 10f)
                : -0.5f * MathF.Pow(2f, -20f * p + 10f) + 1f;
        }
    }

    private sealed class ElasticIn : IEasingFunction
    {
        /// <summary>
        /// 13 quarter waves under a growing power: the sine is 0 at the start and 1 at the end, so
        /// the swings widen and finish on 1.
        /// </summary>
        public float Interpolate(float p) => MathF.Sin(13f * HALF_PI * p) * MathF.Pow(2f, 10f * (p - 1f));
    }

    private sealed class ElasticOut : IEasingFunction
    {
        /// <summary>
        /// The shift by 1 makes the sine -1 at p = 0, cancelling the added 1; at p = 1 the sine is
        /// 0.
        /// </summary>
        public float Interpolate(float p) => MathF.Sin(-13f * HALF_PI * (p + 1f)) * MathF.Pow(2f, -10f * p) + 1f;
    }

    private sealed class ElastinInOut : IEasingFunction
    {
        public float Interpolate(float p) => p < 0.5f
            ? 0.5f * MathF.Sin(13f * HALF_PI * (2f * p)) * MathF.Pow(2f, 10f * (2f * p - 1f))
            : 0.5f * (MathF.Sin(-13f * HALF_PI * (2f * p - 1f + 1f)) * MathF.Pow(2f, -10f * (2f * p - 1f)) + 2f);
    }

    private sealed class BackIn : IEasingFunction
    {
        public float Interpolate(float p) => Back(p);
    }

    private sealed class BackOut : IEasingFunction
    {
        public float Interpolate(float p) => 1f - Back(1f - p);
    }

    private sealed class BackInOut : IEasingFunction
    {
        /// <summary>
        /// The second half rescales p to 0..1 and reverses it, so the overshoot above 1 comes near
        /// the end.
        /// </summary>
        public float Interpolate(float p) => p < 0.5f
            ? 0.5f * Back(2f * p)
            : 0.5f * (1f - Back(1f - (2f * p - 1f))) + 0.5f;
    }

    private sealed class BounceIn : IEasingFunction
    {
        public float Interpolate(float p) => BounceInValue(p);
    }

    private sealed class BounceOut : IEasingFunction
    {
        public float Interpolate(float p) => BounceOutValue(p);
    }

    private sealed class BounceInOut : IEasingFunction
    {
        /// <summary>
        /// At 0.25 this is half of BounceInValue(0.5), about 0.141; at 0.75 it is about 0.859, its
        /// mirror image.
        /// </summary>
        public float Interpolate(float p) => p < 0.5f
            ? 0.5f * BounceInValue(p * 2f)
            : 0.5f * BounceOutValue(p * 2f - 1f) + 0.5f;
    }
}
