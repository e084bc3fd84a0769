namespace Kestrune.Engine;

/// <summary>
/// A curve of keys evaluated by cubic Hermite interpolation between neighbours. Outside the keys the
/// curve holds its first or last value. An infinite tangent makes the segment a step.
/// </summary>
[SharedAsset]
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public ReadOnlySpan<Keyframe> Keys => keys;
    public int Length => keys.Length;

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-curve with flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(keys) { key };
        list.Sort((a, b) => a.Time.CompareTo(b.Time));
        keys = list.ToArray();
    }

    /// <summary>Value of the curve at time t.</summary>
    public float Evaluate(float t)
    {
        var n = keys.Length;
        if (n == 0)
            return 0f;
        if (n == 1 || t <= keys[0].Time)
            return keys[0].Value;
        if (t >= keys[n - 1].Time)
            return keys[n - 1].Value;

        var i = FindSegment(t);
        var k0 = keys[i];
        var k1 = keys[i + 1];
        var dt = k1.Time - k0.Time;
        if (dt <= 0f)
            return k1.Value;
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
            return k0.Value;

        var s = (t - k0.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }

    private int FindSegment(float t)
    {
        var lo = 0;
        var hi = keys.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= t)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }
}
