/*
 * Pins the curve evaluator to numbers worked out by hand: clamping outside the keys, Hermite
 * blending between them, stepped segments and curves with too few keys to blend. Expected values
 * come from the formula, so a change of tangent scaling shows up here.
 */
namespace Kestrune.Engine.Tests;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Linear_curve_is_a_clamped_line(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void Hermite_keys_match_hand_computed_values()
    {
        // Flat tangents: the smoothstep 3s² − 2s³.
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // At s = 0.25 the formula gives 3 · 0.0625 − 2 · 0.015625 = 0.15625, where a plain line
        // would give 0.25.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);

        // Value 0 → 0 over [0, 2] with out-tangent 1 and in-tangent −1: h10·dt·1 + h11·dt·(−1) at s = 0.5 gives 0.5.
        var bump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f, -1f, 0f));
        Assert.Equal(0.5f, bump.Evaluate(1f), 5);

        // Three keys, unsorted input, second segment.
        var three = new AnimationCurve(new Keyframe(2f, 4f), new Keyframe(0f, 0f), new Keyframe(1f, 2f));
        Assert.Equal(3f, three.Evaluate(1.5f), 5);
    }

    [Fact]
    public void Infinite_tangent_holds_the_value_like_a_step_and_empty_curves_give_zero()
    {
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        // A lone key has no segment, so its value holds even before its time.
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1f, 7f)).Evaluate(0f));
    }
}
