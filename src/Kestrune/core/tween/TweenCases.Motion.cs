/*
 * Moves a transform's world position along curves and paths, towards a moving target or around a
 * point. The start position is captured when a case is made or restarted, so movement between then
 * and the first pass is overwritten. Invoke computes each position from that start and the eased
 * state, and DefaultComplete writes the exact end. Both Bézier cases get their inner points from
 * ControlPoints and evaluate the curve with Bezier.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenCases
{
    /// <summary>World position along a cubic Bézier curve from the start to a fixed end.</summary>
    public sealed class BezierMove : TweenCaseFunction<Transform, Vector3>
    {
        public readonly Vector3 keyPoint1;
        public readonly Vector3 keyPoint2;

        public BezierMove(Transform tweenObject, Vector3 resultValue, float upOffset, float rightOffset) : base(tweenObject, resultValue)
        {
            startValue = tweenObject.Position;
            (keyPoint1, keyPoint2) = ControlPoints(startValue, resultValue, upOffset, rightOffset);
        }

        public override void Invoke(float deltaTime) => tweenObject.Position = Bezier(startValue, keyPoint1, keyPoint2, resultValue, EasedState);

        public override void DefaultComplete() => tweenObject.Position = resultValue;
    }

    /// <summary>World position along a Bézier curve whose end is wherever the target is now.</summary>
    public sealed class BezierFollow : TweenCaseFunction<Transform, Transform>
    {
        /// <summary>
        /// The start as a copied point; startValue holds the moving transform itself here, whose
        /// position changes with each pass.
        /// </summary>
        public Vector3 startPosition;
        public Vector3 keyPoint1;
        public Vector3 keyPoint2;

        /// <summary>
        /// Restart repeats the base constructor's Retarget so that new and reused cases are set up
        /// by the same code.
        /// </summary>
        public BezierFollow(Transform tweenObject, Transform target, float upOffset, float rightOffset) : base(tweenObject, target) =>
            Restart(tweenObject, target, upOffset, rightOffset);

        internal static BezierFollow Take(Transform tweenObject, Transform target, float upOffset, float rightOffset) =>
            Tween.Reuse<BezierFollow>()?.Restart(tweenObject, target, upOffset, rightOffset) ?? Tween.Reusable(new BezierFollow(tweenObject, target, upOffset, rightOffset));

        private BezierFollow Restart(Transform tweenObject, Transform target, float upOffset, float rightOffset)
        {
            // Also renews parentObject; otherwise Validate would judge a reused case by its former
            // target's object.
            Retarget(tweenObject, target);
            startValue = tweenObject;
            startPosition = tweenObject.Position;
            (keyPoint1, keyPoint2) = ControlPoints(startPosition, target.Position, upOffset, rightOffset);
            return this;
        }

        /// <summary>
        /// Only the end point is read anew. The control points stay where Restart put them, so the
        /// curve changes shape as the target moves.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Position = Bezier(startPosition, keyPoint1, keyPoint2, resultValue.Position, EasedState);

        public override void DefaultComplete() => tweenObject.Position = resultValue.Position;
    }

    /// <summary>World position along a path of points, at an even speed over the path's length.</summary>
    public sealed class Path : TweenCaseFunction<Transform, Vector3[]>
    {
        /// <summary>
        /// The start position followed by the given path, so an empty path leaves one point.
        /// </summary>
        private readonly Vector3[] points;
        /// <summary>
        /// Running length from the start to each point: segments of 3 and 4 units give 0, 3, 7.
        /// </summary>
        private readonly float[] distances;

        public Path(Transform tweenObject, Vector3[] path) : base(tweenObject, path)
        {
            points = new Vector3[path.Length + 1];
            points[0] = tweenObject.Position;
            Array.Copy(path, 0, points, 1, path.Length);
            startValue = points;
            distances = new float[points.Length];
            for (var i = 1; i < points.Length; i++)
                distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        public override void Invoke(float deltaTime)
        {
            var total = distances[^1];
            // Without any length there is nowhere to move. Leaving here also protects the indexing
            // below, as an empty path has only distances[0].
            if (total <= 0f)
                return;
            var d = Mathx.Clamp01(EasedState) * total;
            var i = 1;
            // Finds the first segment that reaches d, or the last one. With distances 0, 3, 7 and
            // d = 5, i becomes 2 and t is (5 - 3) / 4 = 0.5.
            while (i < distances.Length - 1 && distances[i] < d)
                i++;
            var segment = distances[i] - distances[i - 1];
            // Repeated points make a segment of zero length; t = 1 avoids dividing by it and lands
            // on its end.
            var t = segment > 0f ? (d - distances[i - 1]) / segment : 1f;
            tweenObject.Position = Vector3.Lerp(points[i - 1], points[i], t);
        }

        public override void DefaultComplete() => tweenObject.Position = points[^1];
    }

    /// <summary>World position from the start towards a moving target, arriving on it at the end.</summary>
    public sealed class Follow : TweenCaseFunction<Transform, Transform>
    {
        public readonly Vector3 startPosition;

        public Follow(Transform tweenObject, Transform target) : base(tweenObject, target)
        {
            startValue = tweenObject;
            startPosition = tweenObject.Position;
        }

        /// <summary>
        /// Not clamped, so an eased state above 1 passes beyond the target's current position.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Position = startPosition + (resultValue.Position - startPosition) * EasedState;

        public override void DefaultComplete() => tweenObject.Position = resultValue.Position;
    }

    /// <summary>Shakes the world position around the start by a fresh random direction each pass; ends back at the start.</summary>
    public sealed class Shake : TweenCaseFunction<Transform, Vector3>
    {
        public readonly float magnitude;

        public Shake(Transform tweenObject, float magnitude) : base(tweenObject, tweenObject.Position)
        {
            this.magnitude = magnitude;
            startValue = tweenObject.Position;
        }

        /// <summary>
        /// Offsets are added to startValue, not to the current position, so they cannot build up
        /// into drift. Their length follows the eased state: magnitude 2 at 0.5 gives 1.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Position = startValue + GameRandom.OnUnitSphere * (magnitude * EasedState);

        public override void DefaultComplete() => tweenObject.Position = startValue;
    }

    /// <summary>
    /// Raises and shifts both end points, then slides each by its own random amount of up to 2
    /// units along the line of travel, so equal arguments can give different curves.
    /// </summary>
    internal static (Vector3 KeyPoint1, Vector3 KeyPoint2) ControlPoints(Vector3 start, Vector3 end, float upOffset, float rightOffset)
    {
        var direction = end - start;
        var directionNormalized = Vectors.Normalized(direction);
        // Sideways is the X axis turned by the rotation that takes Z onto the direction of travel;
        // up stays the world's Y.
        var right = Vector3.Transform(Vector3.UnitX, Engine.Rotation.FromToRotation(Vector3.UnitZ, direction));
        var up = Vector3.UnitY;
        var r1 = GameRandom.Range(-2f, 2f);
        var r2 = GameRandom.Range(-2f, 2f);
        var keyPoint1 = start + up * upOffset + right * rightOffset + directionNormalized * r1;
        var keyPoint2 = end + up * upOffset + right * rightOffset + directionNormalized * r2;
        return (keyPoint1, keyPoint2);
    }

    /// <summary>Cubic Bézier by repeated linear interpolation, with the parameter kept in [0, 1].</summary>
    internal static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathx.Clamp01(t);
        // Four points become three, then two, then the point on the curve. On one axis, 0, 0, 10,
        // 10 at t = 0.5 gives 0, 5, 10, then 2.5, 7.5, then 5.
        var a = Vector3.Lerp(p0, p1, t);
        var b = Vector3.Lerp(p1, p2, t);
        var c = Vector3.Lerp(p2, p3, t);
        var d = Vector3.Lerp(a, b, t);
        var e = Vector3.Lerp(b, c, t);
        return Vector3.Lerp(d, e, t);
    }
}
