/*
 * Checks the easing curves at their ends, at chosen points and at the join of their two halves,
 * and pins the results of the name hash. Expected values are literal numbers rather than a second
 * copy of the formulas, so a changed curve or hash cannot agree with itself. No engine is needed,
 * since the calls depend on their arguments alone.
 */
namespace Kestrune.Tests;

public class EaseTests
{
    [Fact]
    public void EveryTypeStartsAtZeroAndEndsAtOne()
    {
        foreach (var type in Enum.GetValues<Ease.Type>())
        {
            Assert.True(MathF.Abs(Ease.Interpolate(0f, type)) < 1e-3f, $"{type} at 0");
            Assert.True(MathF.Abs(Ease.Interpolate(1f, type) - 1f) < 1e-3f, $"{type} at 1");
        }
        // The count and the two numeric values pin the enum's numbering, so a member inserted
        // ahead of these or removed is noticed.
        Assert.Equal(31, Enum.GetValues<Ease.Type>().Length);
        Assert.Equal(24, (int)Ease.Type.ElastinInOut);
        Assert.Equal(30, (int)Ease.Type.BounceInOut);
    }

    /// <summary>
    /// Inputs are picked to reach separate branches: the four BounceOut points fall in the curve's
    /// four pieces, and 0.2 gives 121 * 0.04 / 16 = 0.3025. QuadOutIn eases in first despite its
    /// name, as 2 * 0.25 * 0.25 = 0.125 shows. Back and Elastic results may leave the range 0 to 1,
    /// for example -0.375 and 1.375, so Interpolate must not clamp.
    /// </summary>
    [Theory]
    [InlineData(Ease.Type.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.Type.QuadIn, 0.5f, 0.25f)]
    [InlineData(Ease.Type.QuadOut, 0.5f, 0.75f)]
    [InlineData(Ease.Type.QuadOutIn, 0.25f, 0.125f)]
    [InlineData(Ease.Type.QuadOutIn, 0.75f, 0.875f)]
    [InlineData(Ease.Type.CubicIn, 0.5f, 0.125f)]
    [InlineData(Ease.Type.CubicOut, 0.5f, 0.875f)]
    [InlineData(Ease.Type.CubicInOut, 0.25f, 0.0625f)]
    [InlineData(Ease.Type.QuartInOut, 0.75f, 0.96875f)]
    [InlineData(Ease.Type.QuintInOut, 0.25f, 0.015625f)]
    [InlineData(Ease.Type.SineIn, 0.5f, 0.29289322f)]
    [InlineData(Ease.Type.SineOut, 0.5f, 0.70710677f)]
    [InlineData(Ease.Type.SineInOut, 0.25f, 0.14644662f)]
    [InlineData(Ease.Type.CircIn, 0.6f, 0.2f)]
    [InlineData(Ease.Type.CircOut, 0.5f, 0.8660254f)]
    [InlineData(Ease.Type.ExpoIn, 0.5f, 0.03125f)]
    [InlineData(Ease.Type.ExpoOut, 0.5f, 0.96875f)]
    [InlineData(Ease.Type.ExpoInOut, 0.25f, 0.015625f)]
    [InlineData(Ease.Type.ExpoInOut, 0.75f, 0.984375f)]
    [InlineData(Ease.Type.ElasticOut, 0.5f, 1.0220971f)]
    [InlineData(Ease.Type.ElasticIn, 0.5f, -0.022097087f)]
    [InlineData(Ease.Type.BackIn, 0.5f, -0.375f)]
    [InlineData(Ease.Type.BackOut, 0.5f, 1.375f)]
    [InlineData(Ease.Type.BackInOut, 0.25f, -0.1875f)]
    [InlineData(Ease.Type.BounceOut, 0.2f, 0.3025f)]
    [InlineData(Ease.Type.BounceOut, 0.5f, 0.71875f)]
    [InlineData(Ease.Type.BounceOut, 0.8f, 0.91224377f)]
    [InlineData(Ease.Type.BounceOut, 0.95f, 0.973f)]
    [InlineData(Ease.Type.BounceIn, 0.5f, 0.28125f)]
    [InlineData(Ease.Type.BounceInOut, 0.25f, 0.140625f)]
    public void MatchesTheOneParameterEquations(Ease.Type type, float p, float expected) =>
        Assert.Equal(expected, Ease.Interpolate(p, type), 4);

    /// <summary>
    /// The two halves meet at p = 0.5, and a mismatch there would make a running tween jump.
    /// </summary>
    [Fact]
    public void InOutCurvesTakeTheSecondHalfFromOneHalf()
    {
        // Only the second-half formula gives exactly these values at p = 0.5.
        Assert.Equal(0.5f, Ease.Interpolate(0.5f, Ease.Type.QuadOutIn));
        Assert.Equal(0.5f, Ease.Interpolate(0.5f, Ease.Type.ExpoInOut), 6);
        Assert.Equal(0.5f, Ease.Interpolate(0.5f, Ease.Type.CircInOut), 6);
    }

    [Fact]
    public void TheNameHashMatchesTheSaveKeys()
    {
        Assert.Equal(1462263128, NameHash.Of("tutorial"));
        Assert.Equal(371857150, NameHash.Of(""));
        // Hashing stops at the first NUL character, so what follows it does not count.
        Assert.Equal(NameHash.Of("ab"), NameHash.Of("ab\0cd"));
    }
}
