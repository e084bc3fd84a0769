/*
 * Animates a Transform's position and rotation, with one case type for each way of moving or
 * turning it. A case reads the start from the object when it is made or restarted, then Invoke
 * writes the value for the current EasedState and DefaultComplete writes the end value directly.
 * Cases with a Take method can be reused: Take restarts one handed out by Tween.Reuse, or builds a
 * new one and passes it through Tween.Reusable. EulerAngles and RotateConstant have no Take, so
 * their state is set once in the constructor. Get and With at the end serve the single-axis case.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenCases
{
    /// <summary>
    /// Writes the whole world position each pass, so x, y and z set by other code are overwritten
    /// while it runs.
    /// </summary>
    public sealed class Position : TweenCaseFunction<Transform, Vector3>
    {
        public Position(Transform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue) => Restart(tweenObject, resultValue);

        /// <summary>
        /// When Reuse gives null, the ?. skips Restart and the ?? branch builds a case. Restart
        /// returns this so that a reused case comes out of the same expression.
        /// </summary>
        internal static Position Take(Transform tweenObject, Vector3 resultValue) =>
            Tween.Reuse<Position>()?.Restart(tweenObject, resultValue) ?? Tween.Reusable(new Position(tweenObject, resultValue));

        /// <summary>
        /// Shared by the constructor and Take. It must set every field that depends on the target
        /// or the arguments, or a reused case would run with values from its previous use.
        /// </summary>
        private Position Restart(Transform tweenObject, Vector3 resultValue)
        {
            Retarget(tweenObject, resultValue);
            // Read before the case is handed to Run with its delay, so movement during the delay
            // does not shift the start.
            startValue = tweenObject.Position;
            return this;
        }

        /// <summary>
        /// EasedState is not clamped here: from x = 2 to x = 10, a state of 0.25 gives 4 and an
        /// overshooting 1.1 gives 10.8.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Position = startValue + (resultValue - startValue) * EasedState;

        /// <summary>
        /// Assigns the target itself, because start + (result - start) * 1 can miss it by a float
        /// rounding error.
        /// </summary>
        public override void DefaultComplete() => tweenObject.Position = resultValue;
    }

    public sealed class LocalPosition : TweenCaseFunction<Transform, Vector3>
    {
        public LocalPosition(Transform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue) => Restart(tweenObject, resultValue);

        internal static LocalPosition Take(Transform tweenObject, Vector3 resultValue) =>
            Tween.Reuse<LocalPosition>()?.Restart(tweenObject, resultValue) ?? Tween.Reusable(new LocalPosition(tweenObject, resultValue));

        private LocalPosition Restart(Transform tweenObject, Vector3 resultValue)
        {
            Retarget(tweenObject, resultValue);
            // The start must come from the same space that Invoke writes; mixing in the world
            // position would make a child object jump.
            startValue = tweenObject.LocalPosition;
            return this;
        }

        public override void Invoke(float deltaTime) => tweenObject.LocalPosition = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.LocalPosition = resultValue;
    }

    /// <summary>One coordinate of the world or local position; the other two are read from the object every pass.</summary>
    public sealed class PositionAxis : TweenCaseFunction<Transform, float>
    {
        /// <summary>
        /// 0 is x, 1 is y and any other number is z, as Get and With decide. Neither this nor local
        /// is readonly, since Restart replaces both on reuse.
        /// </summary>
        public int axis;
        public bool local;

        public PositionAxis(Transform tweenObject, float resultValue, int axis, bool local) : base(tweenObject, resultValue) =>
            Restart(tweenObject, resultValue, axis, local);

        internal static PositionAxis Take(Transform tweenObject, float resultValue, int axis, bool local) =>
            Tween.Reuse<PositionAxis>()?.Restart(tweenObject, resultValue, axis, local) ?? Tween.Reusable(new PositionAxis(tweenObject, resultValue, axis, local));

        private PositionAxis Restart(Transform tweenObject, float resultValue, int axis, bool local)
        {
            Retarget(tweenObject, resultValue);
            this.axis = axis;
            this.local = local;
            // Uses the local parameter to pick the space, and Apply later uses the field, so the
            // field has to be stored in this method too.
            startValue = Get(local ? tweenObject.LocalPosition : tweenObject.Position, axis);
            return this;
        }

        public override void Invoke(float deltaTime) => Apply(startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => Apply(resultValue);

        /// <summary>
        /// Reads the vector afresh before replacing one coordinate, which lets cases for different
        /// axes run on one object without undoing each other.
        /// </summary>
        private void Apply(float value)
        {
            if (local)
                tweenObject.LocalPosition = With(tweenObject.LocalPosition, axis, value);
            else
                tweenObject.Position = With(tweenObject.Position, axis, value);
        }
    }

    /// <summary>x and z of the world position; y is read from the object every pass.</summary>
    public sealed class PositionXZ : TweenCaseFunction<Transform, Vector2>
    {
        public PositionXZ(Transform tweenObject, Vector2 resultValue) : base(tweenObject, resultValue) => Restart(tweenObject, resultValue);

        internal static PositionXZ Take(Transform tweenObject, Vector2 resultValue) =>
            Tween.Reuse<PositionXZ>()?.Restart(tweenObject, resultValue) ?? Tween.Reusable(new PositionXZ(tweenObject, resultValue));

        private PositionXZ Restart(Transform tweenObject, Vector2 resultValue)
        {
            Retarget(tweenObject, resultValue);
            var p = tweenObject.Position;
            // The Vector2's Y carries the world z, here and in resultValue: position (1, 5, 3)
            // gives the start (1, 3).
            startValue = new Vector2(p.X, p.Z);
            return this;
        }

        public override void Invoke(float deltaTime) => Apply(startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => Apply(resultValue);

        private void Apply(Vector2 xz) => tweenObject.Position = new Vector3(xz.X, tweenObject.Position.Y, xz.Y);
    }

    public sealed class Rotation : TweenCaseFunction<Transform, Quaternion>
    {
        public Rotation(Transform tweenObject, Quaternion resultValue) : base(tweenObject, resultValue) => Restart(tweenObject, resultValue);

        internal static Rotation Take(Transform tweenObject, Quaternion resultValue) =>
            Tween.Reuse<Rotation>()?.Restart(tweenObject, resultValue) ?? Tween.Reusable(new Rotation(tweenObject, resultValue));

        private Rotation Restart(Transform tweenObject, Quaternion resultValue)
        {
            Retarget(tweenObject, resultValue);
            startValue = tweenObject.Rotation;
            return this;
        }

        /// <summary>
        /// System.Numerics' Lerp takes the shorter way round and normalizes its result, so the
        /// object may turn opposite to what Euler angles suggest, and the angular speed is not
        /// quite even.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Rotation = Quaternion.Lerp(startValue, resultValue, EasedState);

        public override void DefaultComplete() => tweenObject.Rotation = resultValue;
    }

    public sealed class LocalRotation : TweenCaseFunction<Transform, Quaternion>
    {
        public LocalRotation(Transform tweenObject, Quaternion resultValue) : base(tweenObject, resultValue) => Restart(tweenObject, resultValue);

        internal static LocalRotation Take(Transform tweenObject, Quaternion resultValue) =>
            Tween.Reuse<LocalRotation>()?.Restart(tweenObject, resultValue) ?? Tween.Reusable(new LocalRotation(tweenObject, resultValue));

        private LocalRotation Restart(Transform tweenObject, Quaternion resultValue)
        {
            Retarget(tweenObject, resultValue);
            // Relative to the parent, so turning the parent during the tween carries the object
            // along without changing this start.
            startValue = tweenObject.LocalRotation;
            return this;
        }

        public override void Invoke(float deltaTime) => tweenObject.LocalRotation = Quaternion.Lerp(startValue, resultValue, EasedState);

        public override void DefaultComplete() => tweenObject.LocalRotation = resultValue;
    }

    /// <summary>World or local Euler angles, interpolated angle by angle (so turns of more than 180° are possible).</summary>
    public sealed class EulerAngles : TweenCaseFunction<Transform, Vector3>
    {
        /// <summary>
        /// Chosen once in the constructor; it decides both where the start is read and where Apply
        /// writes, and the two must agree.
        /// </summary>
        public readonly bool local;

        public EulerAngles(Transform tweenObject, Vector3 resultValue, bool local) : base(tweenObject, resultValue)
        {
            this.local = local;
            startValue = local ? tweenObject.LocalEulerAngles : tweenObject.EulerAngles;
        }

        /// <summary>
        /// No shortest-way correction is made: from 350° to 10° the halfway value is 180°, a
        /// backward turn of 340°. Pass 370° as the target to go 20° forward.
        /// </summary>
        public override void Invoke(float deltaTime) => Apply(startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => Apply(resultValue);

        private void Apply(Vector3 angles)
        {
            if (local)
                tweenObject.LocalEulerAngles = angles;
            else
                tweenObject.EulerAngles = angles;
        }
    }

    /// <summary>Turns the world rotation on by fixed Euler angles at an even rate (whole turns included).</summary>
    public sealed class RotateConstant : TweenCaseFunction<Transform, Vector3>
    {
        /// <summary>
        /// Every pass turns from this fixed rotation instead of the last written one, so rounding
        /// errors do not build up and frame rate has no effect on the result.
        /// </summary>
        public readonly Quaternion startRotation;

        public RotateConstant(Transform tweenObject, Vector3 angles) : base(tweenObject, angles)
        {
            startRotation = tweenObject.Rotation;
            startValue = Vector3.Zero;
        }

        /// <summary>
        /// Here resultValue is an amount to turn by, not a final orientation. Scaling the angles
        /// before making the quaternion keeps whole turns: 720° at state 0.25 is 180°, whereas
        /// interpolating between quaternions would lose them. The turn is the left factor, so it is
        /// applied after the start rotation, about the world axes.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Rotation = Engine.Rotation.Euler(resultValue * EasedState) * startRotation;

        public override void DefaultComplete() => tweenObject.Rotation = Engine.Rotation.Euler(resultValue) * startRotation;
    }

    /// <summary>Turns from the start rotation towards looking at a point from wherever the object is now.</summary>
    public sealed class LookAt : TweenCaseFunction<Transform, Vector3>
    {
        /// <summary>
        /// Start of the turn, and also the fallback in Target when there is no direction to face.
        /// </summary>
        public Quaternion startRotation;
        public bool flat;

        public LookAt(Transform tweenObject, Vector3 point, bool flat) : base(tweenObject, point) => Restart(tweenObject, point, flat);

        internal static LookAt Take(Transform tweenObject, Vector3 point, bool flat) =>
            Tween.Reuse<LookAt>()?.Restart(tweenObject, point, flat) ?? Tween.Reusable(new LookAt(tweenObject, point, flat));

        private LookAt Restart(Transform tweenObject, Vector3 point, bool flat)
        {
            Retarget(tweenObject, point);
            this.flat = flat;
            startRotation = tweenObject.Rotation;
            startValue = tweenObject.Position;
            return this;
        }

        /// <summary>
        /// The target is worked out again each pass, so an object that is moving at the same time
        /// still ends up facing the point.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Rotation = Engine.Rotation.SlerpUnclamped(startRotation, Target(), EasedState);

        public override void DefaultComplete() => tweenObject.Rotation = Target();

        private Quaternion Target()
        {
            var direction = resultValue - tweenObject.Position;
            // Dropping the height difference keeps the look direction level: from the origin, the
            // point (3, 5, 4) gives (3, 0, 4).
            if (flat)
                direction.Y = 0f;
            // An object on the point, or straight above or below it when flat, has no direction to
            // look in, so the start rotation is used as the target.
            return Vectors.Normalized(direction) == Vector3.Zero ? startRotation : Engine.Rotation.LookRotation(direction);
        }
    }

    internal static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Changes only its own copy, as Vector3 is a struct, so callers must assign the result: (1, 2,
    /// 3) with axis 1 and value 9 returns (1, 9, 3).
    /// </summary>
    internal static Vector3 With(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
        return v;
    }
}
