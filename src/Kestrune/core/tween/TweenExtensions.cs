using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Animations started on scene objects and their parts. Each reads the property's value now, runs for
/// <c>time</c> seconds after <c>delay</c>, linear until another easing is set, and returns the started case.
/// </summary>
public static partial class TweenExtensions
{
    /// <summary>Kills a running case; true when there was one.</summary>
    public static bool KillActive(this TweenCase? tweenCase)
    {
        if (tweenCase != null && tweenCase.isActive)
        {
            tweenCase.Kill();
            return true;
        }
        return false;
    }

    /// <summary>Completes a case that has not completed yet; true when it did.</summary>
    public static bool CompleteActive(this TweenCase? tweenCase)
    {
        if (tweenCase != null && !tweenCase.isCompleted)
        {
            tweenCase.Complete();
            return true;
        }
        return false;
    }

    /// <summary>Calls the action with start, result and the eased state every pass.</summary>
    public static TweenCase DOAction<T>(this Component tweenObject, System.Action<T, T, float> action, T startValue, T resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.Action<T>(tweenObject, action, startValue, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Calls the action with start, result and the eased state every pass, while the object exists.</summary>
    public static TweenCase DOAction<T>(this SceneObject tweenObject, System.Action<T, T, float> action, T startValue, T resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.Action<T>(tweenObject, action, startValue, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Calls back in the first frame in which the operation's progress reaches 1 (unscaled time).</summary>
    public static TweenCase OnCompleted(this AsyncOperation asyncOperation, Tween.TweenCallback callback) =>
        Run(new TweenCases.AsyncOperationWait(asyncOperation, callback), float.MaxValue, 0f, true, TweenType.Update);

    private static TweenCase Run(TweenCase tweenCase, float time, float delay, bool unscaledTime, TweenType tweenType)
    {
        tweenCase.currentDelay = 0f;
        tweenCase.duration = time;
        tweenCase.delay = delay;
        tweenCase.tweenType = tweenType;
        tweenCase.isUnscaled = unscaledTime;
        return tweenCase.StartTween();
    }
}
