using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenExtensions
{
    /// <summary>Turns the world rotation to a rotation.</summary>
    public static TweenCase DORotate(this Transform tween, Quaternion resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.Rotation.Take(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Turns the world Euler angles to angles, angle by angle.</summary>
    public static TweenCase DORotate(this Transform tween, Vector3 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.EulerAngles(tween, resultValue, local: false), time, delay, unscaledTime, tweenType);

    /// <summary>Turns the local rotation to a rotation.</summary>
    public static TweenCase DOLocalRotate(this Transform tween, Quaternion resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.LocalRotation.Take(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Turns the local Euler angles to angles, angle by angle.</summary>
    public static TweenCase DOLocalRotate(this Transform tween, Vector3 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.EulerAngles(tween, resultValue, local: true), time, delay, unscaledTime, tweenType);

    /// <summary>Turns on by fixed Euler angles at an even rate (whole turns allowed).</summary>
    public static TweenCase DORotateConstant(this Transform tween, Vector3 angles, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.RotateConstant(tween, angles), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the world position (the same as DOMove).</summary>
    public static TweenCase DOMoveDelay(this Transform tween, Vector3 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.Position.Take(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the world position.</summary>
    public static TweenCase DOMove(this Transform tween, Vector3 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.Position.Take(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the world position along a Bézier curve with control points lifted and pushed sideways.</summary>
    public static TweenCase DOBezierMove(this Transform tween, Vector3 resultValue, float upOffset, float rightOffset, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.BezierMove(tween, resultValue, upOffset, rightOffset), time, delay, unscaledTime, tweenType);

    /// <summary>Moves along a path of world points at an even speed.</summary>
    public static TweenCase DoPath(this Transform tween, Vector3[] path, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.Path(tween, path), time, delay, unscaledTime, tweenType);

    /// <summary>Moves towards a moving target, arriving on it at the end.</summary>
    public static TweenCase DoFollow(this Transform tween, Transform target, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.Follow(tween, target), time, delay, unscaledTime, tweenType);

    /// <summary>Moves along a Bézier curve that ends at a moving target.</summary>
    public static TweenCase DOBezierFollow(this Transform tween, Transform target, float upOffset, float rightOffset, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.BezierFollow.Take(tween, target, upOffset, rightOffset), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the world x.</summary>
    public static TweenCase DOMoveX(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.PositionAxis.Take(tween, resultValue, 0, local: false), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the world y.</summary>
    public static TweenCase DOMoveY(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.PositionAxis.Take(tween, resultValue, 1, local: false), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the world z.</summary>
    public static TweenCase DOMoveZ(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.PositionAxis.Take(tween, resultValue, 2, local: false), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the world x and z; y is left to others.</summary>
    public static TweenCase DOMoveXZ(this Transform tween, float resultValueX, float resultValueZ, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.PositionXZ.Take(tween, new Vector2(resultValueX, resultValueZ)), time, delay, unscaledTime, tweenType);

    /// <summary>Scales the local scale.</summary>
    public static TweenCase DOScale(this Transform tween, Vector3 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.Scale.Take(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Scales all three local axes to one value.</summary>
    public static TweenCase DOScale(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.Scale.Take(tween, new Vector3(resultValue)), time, delay, unscaledTime, tweenType);

    /// <summary>Scales the local x.</summary>
    public static TweenCase DOScaleX(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.ScaleAxis(tween, resultValue, 0), time, delay, unscaledTime, tweenType);

    /// <summary>Scales the local y.</summary>
    public static TweenCase DOScaleY(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.ScaleAxis(tween, resultValue, 1), time, delay, unscaledTime, tweenType);

    /// <summary>Scales the local z.</summary>
    public static TweenCase DOScaleZ(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.ScaleAxis(tween, resultValue, 2), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the local position.</summary>
    public static TweenCase DOLocalMove(this Transform tween, Vector3 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.LocalPosition.Take(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the local x.</summary>
    public static TweenCase DOLocalMoveX(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.PositionAxis.Take(tween, resultValue, 0, local: true), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the local y.</summary>
    public static TweenCase DOLocalMoveY(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.PositionAxis.Take(tween, resultValue, 1, local: true), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the local z.</summary>
    public static TweenCase DOLocalMoveZ(this Transform tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.PositionAxis.Take(tween, resultValue, 2, local: true), time, delay, unscaledTime, tweenType);

    /// <summary>Turns to look at a world point from wherever the object is.</summary>
    public static TweenCase DOLookAt(this Transform tween, Vector3 point, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.LookAt.Take(tween, point, flat: false), time, delay, unscaledTime, tweenType);

    /// <summary>Turns about the vertical axis only to face a world point.</summary>
    public static TweenCase DOLookAt2D(this Transform tween, Vector3 point, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.LookAt.Take(tween, point, flat: true), time, delay, unscaledTime, tweenType);

    /// <summary>Shakes the world position around where it is now; ends back there.</summary>
    public static TweenCase DOShake(this Transform tween, float magnitude, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.Shake(tween, magnitude), time, delay, unscaledTime, tweenType);

    /// <summary>Scales to a first scale, then to a second one; the case lasts both legs.</summary>
    public static TweenCase DOPushScale(this Transform tween, Vector3 firstScale, Vector3 secondScale, float firstScaleTime, float secondScaleTime, Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.PushScale(tween, firstScale, secondScale, firstScaleTime, secondScaleTime, firstScaleEasing, secondScaleEasing), firstScaleTime + secondScaleTime, delay, unscaledTime, tweenType);

    /// <summary>Uniform form of <see cref="DOPushScale(Transform, Vector3, Vector3, float, float, Ease.Type, Ease.Type, float, bool, TweenType)"/>.</summary>
    public static TweenCase DOPushScale(this Transform tween, float firstScale, float secondScale, float firstScaleTime, float secondScaleTime, Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        tween.DOPushScale(new Vector3(firstScale), new Vector3(secondScale), firstScaleTime, secondScaleTime, firstScaleEasing, secondScaleEasing, delay, unscaledTime, tweenType);

    /// <summary>Uniform scale from min to max over the first half of the time and back to min over the second.</summary>
    public static TweenCase DOPingPongScale(this Transform tween, float minValue, float maxValue, float time, Ease.Type positiveScaleEasing, Ease.Type negativeScaleEasing, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.PingPongScale(tween, minValue, maxValue, positiveScaleEasing, negativeScaleEasing), time, delay, unscaledTime, tweenType);
}
