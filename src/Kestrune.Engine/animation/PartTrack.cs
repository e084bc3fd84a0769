using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// How one named part of a model moves over a clip: three curves or a function of the clip's
/// normalised time (0 to 1), giving an offset from the part's rest pose.
/// </summary>
public sealed class PartTrack
{
    private readonly AnimationCurve? x;
    private readonly AnimationCurve? y;
    private readonly AnimationCurve? z;
    private readonly Func<float, Vector3>? function;

    private PartTrack(string part, AnimationChannel channel, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z, Func<float, Vector3>? function)
    {
        Part = part;
        Channel = channel;
        this.x = x;
        this.y = y;
        this.z = z;
        this.function = function;
    }

    /// <summary>Name of the part (a descendant of the animator's object; empty for the object itself).</summary>
    public string Part { get; }

    public AnimationChannel Channel { get; }

    /// <summary>A track from curves over normalised time; a missing curve leaves its axis at rest.</summary>
    public static PartTrack FromCurves(string part, AnimationChannel channel, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        new(part, channel, x, y, z, null);

    /// <summary>A track computed from normalised time (procedural bobs and swings).</summary>
    public static PartTrack FromFunction(string part, AnimationChannel channel, Func<float, Vector3> function) =>
        new(part, channel, null, null, null, function);

    /// <summary>The offset at a normalised time (a scale track's offset is a multiplier).</summary>
    public Vector3 Sample(float normalizedTime)
    {
        if (function != null)
        {
            var v = function(normalizedTime);
            return Vectors.IsFinite(v) ? v : Rest;
        }
        var rest = Rest;
        return new Vector3(
            x?.Evaluate(normalizedTime) ?? rest.X,
            y?.Evaluate(normalizedTime) ?? rest.Y,
            z?.Evaluate(normalizedTime) ?? rest.Z);
    }

    /// <summary>The offset that leaves the part at rest.</summary>
    public Vector3 Rest => Channel == AnimationChannel.Scale ? Vector3.One : Vector3.Zero;
}
