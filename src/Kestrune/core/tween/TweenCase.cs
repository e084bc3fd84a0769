using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// One running timed effect: a duration, an optional delay, an easing and a completion callback.
/// Started into the list of its <see cref="TweenType"/> and advanced by the tween host's passes.
/// Cases made by the tween methods are reused once they have ended: keep a <see cref="TweenHandle"/>
/// rather than the case itself, and an ended case's handle stays inert when the case runs again for another.
/// </summary>
public abstract class TweenCase
{
    // Rounding of the summed step times must not push completion one pass late.
    internal const float COMPLETE_EPSILON = 1e-5f;

    // Counts the lives of a reused case; a handle of an earlier life no longer reaches it.
    internal int generation;
    // Made by a tween method, so it goes back to the spare cases when it ends.
    internal bool reusable;

    public int activeId = -1;
    public TweenType tweenType;
    public float duration;
    public float delay;
    public float currentDelay;
    public float state;
    public bool isActive;
    public bool isPaused;
    public bool isUnscaled;
    public bool isCompleted;
    public bool isKilling;
    public Ease.IEasingFunction easeFunction = Ease.GetFunction(Ease.Type.Linear);
    public Tween.TweenCallback? onCompleteCallback;
    // A completion callback handed its argument, so that a shared delegate serves every case (no closure per case).
    public Action<object>? onCompleteWithArgument;
    public object? onCompleteArgument;
    // The same with a number beside the object (an errand, a slot), which boxing would otherwise allocate.
    public Action<object, int>? onCompleteWithNumber;
    public object? onCompleteNumberArgument;
    public int onCompleteNumber;
    public SceneObject? parentObject;

    /// <summary>Adds the case to the list of its type; it runs from the next pass (or this one, if a pass is running).</summary>
    public virtual TweenCase StartTween()
    {
        Tween.AddTween(this);
        return this;
    }

    /// <summary>Which life of the case this is; see <see cref="TweenHandle"/>.</summary>
    public int Generation => generation;

    /// <summary>Puts everything the tween methods set back to what a new case holds, for the case's next life.</summary>
    internal void BeginNextLife()
    {
        generation++;
        activeId = -1;
        tweenType = default;
        duration = 0f;
        delay = 0f;
        currentDelay = 0f;
        state = 0f;
        isActive = false;
        isPaused = false;
        isUnscaled = false;
        isCompleted = false;
        isKilling = false;
        easeFunction = Ease.GetFunction(Ease.Type.Linear);
        parentObject = null;
    }

    /// <summary>Lets go of the callbacks of a case that has ended (it still reads as ended until it runs again).</summary>
    internal void ReleaseCallbacks()
    {
        onCompleteCallback = null;
        onCompleteWithArgument = null;
        onCompleteArgument = null;
        onCompleteWithNumber = null;
        onCompleteNumberArgument = null;
        onCompleteNumber = 0;
    }

    /// <summary>False once the animated object is gone; the case is then dropped without callbacks.</summary>
    public abstract bool Validate();

    /// <summary>Applies the eased state to the target.</summary>
    public abstract void Invoke(float deltaTime);

    /// <summary>Puts the target at its final value.</summary>
    public abstract void DefaultComplete();

    public TweenCase SetDelay(float delay)
    {
        this.delay = delay;
        currentDelay = 0f;
        return this;
    }

    public TweenCase SetTime(float duration)
    {
        this.duration = duration;
        return this;
    }

    /// <summary>Chooses the pass that runs the case; set it before the case starts.</summary>
    public TweenCase SetType(TweenType tweenType)
    {
        this.tweenType = tweenType;
        return this;
    }

    public TweenCase SetUnscaledMode(bool isUnscaled)
    {
        this.isUnscaled = isUnscaled;
        return this;
    }

    public TweenCase SetEasing(Ease.Type ease)
    {
        easeFunction = Ease.GetFunction(ease);
        return this;
    }

    public TweenCase SetCurveEasing(AnimationCurve curve)
    {
        easeFunction = new AnimationCurveEasingFunction(curve);
        return this;
    }

    /// <summary>Uses any easing object, such as an authored curve; none keeps the current one.</summary>
    public TweenCase SetCustomEasing(Ease.IEasingFunction? easeFunction)
    {
        if (easeFunction != null)
            this.easeFunction = easeFunction;
        return this;
    }

    /// <summary>Adds a completion callback; callbacks run in the order they were added.</summary>
    public TweenCase OnComplete(Tween.TweenCallback callback)
    {
        onCompleteCallback += callback;
        return this;
    }

    /// <summary>
    /// Adds a completion callback that is handed <paramref name="argument"/>: one static delegate can serve
    /// every case instead of a new closure per case. It runs after the plain callbacks; one per case.
    /// </summary>
    public TweenCase OnComplete(Action<object> callback, object argument)
    {
        onCompleteWithArgument = callback;
        onCompleteArgument = argument;
        return this;
    }

    /// <summary>
    /// Adds a completion callback that is handed <paramref name="argument"/> and <paramref name="number"/>;
    /// it runs after the other callbacks; one per case.
    /// </summary>
    public TweenCase OnComplete(Action<object, int> callback, object argument, int number)
    {
        onCompleteWithNumber = callback;
        onCompleteNumberArgument = argument;
        onCompleteNumber = number;
        return this;
    }

    public TweenCase Pause()
    {
        isPaused = true;
        return this;
    }

    public TweenCase Resume()
    {
        isPaused = false;
        return this;
    }

    /// <summary>Stops the case without callbacks; it leaves its list after the current (or next) pass.</summary>
    public TweenCase Kill()
    {
        if (!isKilling)
        {
            isActive = false;
            Tween.MarkForKilling(this);
            isKilling = true;
        }
        return this;
    }

    /// <summary>Makes the case finish in the next pass of its phase: final value, callbacks, removal.</summary>
    public TweenCase Complete()
    {
        isPaused = false;
        state = 1f;
        isCompleted = true;
        return this;
    }

    /// <summary>The case's easing applied to p.</summary>
    public float Interpolate(float p) => easeFunction.Interpolate(p);

    /// <summary>Moves the state on by a step; sets <see cref="isCompleted"/> at the end.</summary>
    public virtual void NextState(float deltaTime)
    {
        if (duration > 0f)
            state += deltaTime / duration;
        else
            state = 1f;

        if (state < 0f)
        {
            state = 0f;
        }
        else if (state >= 1f - COMPLETE_EPSILON || float.IsNaN(state))
        {
            state = 1f;
            isCompleted = true;
        }
    }

    internal bool InDelay => delay > 0f && !Reached(currentDelay, delay);

    /// <summary>True when summed step times have reached a span, forgiving the rounding of the sum.</summary>
    internal static bool Reached(float elapsed, float span) => elapsed >= span - span * COMPLETE_EPSILON;

    internal void InvokeCompleteCallbacks()
    {
        InvokePlainCallbacks();
        if (onCompleteWithArgument != null)
            SafeInvoke(onCompleteWithArgument, onCompleteArgument!);
        if (onCompleteWithNumber != null)
            SafeInvoke(onCompleteWithNumber, onCompleteNumberArgument!, onCompleteNumber);
    }

    private void InvokePlainCallbacks()
    {
        var callback = onCompleteCallback;
        if (callback == null)
            return;
        // Each subscriber runs even if an earlier one fails.
        if (callback.HasSingleTarget)
        {
            SafeInvoke(callback);
            return;
        }
        foreach (var d in callback.GetInvocationList())
            SafeInvoke((Tween.TweenCallback)d);
    }

    private static void SafeInvoke(Action<object, int> callback, object argument, int number)
    {
        try
        {
            callback(argument, number);
        }
        catch (Exception e)
        {
            Log.Exception("[Tween]: a completion callback failed", e);
        }
    }

    private static void SafeInvoke(Action<object> callback, object argument)
    {
        try
        {
            callback(argument);
        }
        catch (Exception e)
        {
            Log.Exception("[Tween]: a completion callback failed", e);
        }
    }

    private static void SafeInvoke(Tween.TweenCallback callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception("[Tween]: a completion callback failed", e);
        }
    }
}
