using System.Collections;
using Kestrune.Engine;

namespace Kestrune;

public sealed partial class Tween
{
    /// <summary>
    /// Calls back after a delay. With a delay of 0 or less the callback runs now and there is no case (null).
    /// </summary>
    public static TweenCase? DelayedCall(float delay, TweenCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        if (delay <= 0f)
        {
            callback?.Invoke();
            return null;
        }
        var tweenCase = TweenCaseDefault.Take();
        tweenCase.SetTime(delay).SetUnscaledMode(unscaledTime).SetType(tweenType);
        if (callback != null)
            tweenCase.OnComplete(callback);
        return tweenCase.StartTween();
    }

    /// <summary>
    /// <see cref="DelayedCall(float, TweenCallback, bool, TweenType)"/> for a shared callback handed an object and
    /// a number, so that scheduling one makes no closure.
    /// </summary>
    public static TweenCase? DelayedCall(float delay, Action<object, int> callback, object argument, int number)
    {
        if (delay <= 0f)
        {
            callback(argument, number);
            return null;
        }
        var tweenCase = TweenCaseDefault.Take();
        tweenCase.SetTime(delay).SetUnscaledMode(false).SetType(TweenType.Update);
        tweenCase.OnComplete(callback, argument, number);
        return tweenCase.StartTween();
    }

    /// <summary>
    /// <see cref="NextFrame(TweenCallback, int, bool, TweenType)"/> in the Update passes for a shared callback handed
    /// an object and a number, so that scheduling one makes no closure.
    /// </summary>
    public static TweenCase NextFrame(Action<object, int> callback, object argument, int number, int framesOffset = 1)
    {
        var tweenCase = TweenCaseUpdateNextFrame.Take(null, framesOffset);
        tweenCase.SetUnscaledMode(false).SetType(TweenType.Update);
        tweenCase.OnComplete(callback, argument, number);
        return tweenCase.StartTween();
    }

    /// <summary>Calls back in the first pass of a phase that is framesOffset passes after now; null for an unknown phase.</summary>
    public static TweenCase? NextFrame(TweenCallback callback, int framesOffset = 1, bool unscaledTime = false, TweenType updateMethod = TweenType.Update)
    {
        TweenCaseNextFrame? tweenCase = updateMethod switch
        {
            TweenType.Update => TweenCaseUpdateNextFrame.Take(callback, framesOffset),
            TweenType.FixedUpdate => new TweenCaseFixedUpdateNextFrame(callback, framesOffset),
            TweenType.LateUpdate => new TweenCaseLateUpdateNextFrame(callback, framesOffset),
            _ => null,
        };
        if (tweenCase == null)
            return null;
        tweenCase.SetUnscaledMode(unscaledTime).SetType(updateMethod);
        return tweenCase.StartTween();
    }

    /// <summary>Calls back every pass with the eased value between start and result, and with exactly the result at the end.</summary>
    public static TweenCase DoFloat(float startValue, float resultValue, float time, TweenCaseFloat.TweenFloatCallback callback, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        var tweenCase = TweenCaseFloat.Take(startValue, resultValue, callback);
        tweenCase.SetTime(time).SetDelay(delay).SetUnscaledMode(unscaledTime).SetType(tweenType);
        return tweenCase.StartTween();
    }

    /// <summary>The same as <see cref="DoFloat"/> for a colour, channel by channel.</summary>
    public static TweenCase DoColor(Color startValue, Color resultValue, float time, TweenCaseColor.TweenColorCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        var tweenCase = new TweenCaseColor(startValue, resultValue, callback);
        tweenCase.SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType);
        return tweenCase.StartTween();
    }

    /// <summary>Calls back every pass with the case until the callback completes or kills it.</summary>
    public static TweenCase DoWaitForCondition(TweenCaseCondition.TweenConditionCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        var tweenCase = new TweenCaseCondition(callback);
        tweenCase.SetUnscaledMode(unscaledTime).SetType(tweenType);
        return tweenCase.StartTween();
    }

    /// <summary>Starts a timed routine on the tween host.</summary>
    public static Coroutine? InvokeCoroutine(IEnumerator enumerator)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        if (instance == null || instance.IsDestroyed)
        {
            Log.Error("[Tween]: There is no tween host to run the routine on.");
            return null;
        }
        return instance.StartCoroutine(enumerator);
    }

    /// <summary>Stops a routine started with <see cref="InvokeCoroutine"/>.</summary>
    public static void StopCustomCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null && instance != null && !instance.IsDestroyed)
            instance.StopCoroutine(coroutine);
    }

    public static void Pause(TweenType type) => SetPaused(GroupOf(type), true);

    public static void Resume(TweenType type) => SetPaused(GroupOf(type), false);

    public static void PauseAll()
    {
        SetPaused(update, true);
        SetPaused(fixedUpdate, true);
        SetPaused(late, true);
    }

    public static void ResumeAll()
    {
        SetPaused(update, false);
        SetPaused(fixedUpdate, false);
        SetPaused(late, false);
    }

    /// <summary>Kills every case of one list, without completion callbacks.</summary>
    public static void Remove(TweenType type) => KillAll(GroupOf(type));

    /// <summary>Kills every case of every list, without completion callbacks.</summary>
    public static void RemoveAll()
    {
        KillAll(update);
        KillAll(fixedUpdate);
        KillAll(late);
    }

    /// <summary>Stops the host's routines and empties the three lists at once.</summary>
    public static void DestroyObject()
    {
        if (instance != null && !instance.IsDestroyed)
            instance.StopAllCoroutines();
        Empty(update);
        Empty(fixedUpdate);
        Empty(late);
    }

    /// <summary>Opens a collection: every case started until <see cref="EndTweenCaseCollection"/> also joins it.</summary>
    public static TweenCaseCollection BeginTweenCaseCollection()
    {
        activeTweenCaseCollection = new TweenCaseCollection();
        isActiveTweenCaseCollectionEnabled = true;
        return activeTweenCaseCollection;
    }

    public static void EndTweenCaseCollection()
    {
        isActiveTweenCaseCollectionEnabled = false;
        activeTweenCaseCollection = null;
    }

    // Between passes the list may still hold holes below live cases, so these walk every slot in use
    // rather than stopping at the live count.
    private static void SetPaused(TweenGroup group, bool paused)
    {
        var tweens = group.tweens;
        var last = LastSlotInUse(group);
        for (var i = 0; i <= last; i++)
        {
            if (tweens[i] is { } tweenCase)
                tweenCase.isPaused = paused;
        }
    }

    private static void KillAll(TweenGroup group)
    {
        var tweens = group.tweens;
        var last = LastSlotInUse(group);
        for (var i = 0; i <= last; i++)
            tweens[i]?.Kill();
    }

    private static int LastSlotInUse(TweenGroup group) =>
        Math.Min(Math.Max(group.maxActiveLookupID, group.tweensCount - 1), group.tweens.Length - 1);

    private static void Empty(TweenGroup group)
    {
        var tweens = group.tweens;
        for (var i = 0; i < tweens.Length; i++)
        {
            if (tweens[i] is { } tweenCase)
            {
                tweenCase.activeId = -1;
                tweenCase.isActive = false;
            }
        }
        Array.Clear(tweens);
        group.tweensCount = 0;
        group.hasActiveTweens = false;
        group.requiresActiveReorganization = false;
        group.reorganizeFromID = -1;
        group.maxActiveLookupID = -1;
        group.killingTweens.Clear();
    }
}
