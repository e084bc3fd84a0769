using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A scene component that plays one tween on a component of its object again and again, from authored
/// settings: from or to a target value, a number of rounds (0 or less: endless) and how rounds follow.
/// </summary>
public abstract class DoTween<TComponent, TValue> : Behaviour where TComponent : class
{
    public float duration = 1f;
    public float delay;
    public Ease.Type easing = Ease.Type.Linear;
    public bool hasCustomCurve;
    public AnimationCurve? customCurve;
    public int loopAmount;
    public LoopType loopType = LoopType.Repeat;
    public TweenTargetType type = TweenTargetType.To;
    public TValue target = default!;
    public TComponent? targetComponent;

    [RuntimeState]
    public int loopId;

    [RuntimeState]
    public TweenHandle tweenCase;

    [RuntimeState]
    public TValue initialValue = default!;

    [RuntimeState]
    public TValue startValue = default!;

    [RuntimeState]
    public TValue endValue = default!;

    [RuntimeState]
    private Tween.TweenCallback? onRoundComplete;

    /// <summary>The animated property of the target component.</summary>
    public abstract TValue TargetValue { get; set; }

    protected override void Awake()
    {
        targetComponent ??= GetComponent<TComponent>();
        if (targetComponent == null)
        {
            Log.Error($"[Tween]: {GetType().Name} on {SceneObject.Name} has no {typeof(TComponent).Name} to animate");
            Enabled = false;
            return;
        }
        initialValue = TargetValue;
    }

    protected override void OnEnable()
    {
        if (targetComponent == null)
            return;
        loopId = 0;
        if (type == TweenTargetType.To)
        {
            startValue = initialValue;
            endValue = target;
        }
        else
        {
            startValue = target;
            endValue = initialValue;
        }
        StartLoop(delay);
    }

    protected override void OnDisable() => tweenCase.KillActive();

    /// <summary>
    /// The common part of starting a round; members set the start value and start their tween into
    /// <see cref="tweenCase"/> first, then call this.
    /// </summary>
    protected virtual void StartLoop(float delay)
    {
        loopId++;
        if (tweenCase.Case is not { } round)
            return;
        round.SetDelay(delay);
        if (hasCustomCurve && customCurve != null)
            round.SetCurveEasing(customCurve);
        else
            round.SetEasing(easing);
        if (loopId != loopAmount)
            round.OnComplete(onRoundComplete ??= OnComplete);
    }

    protected virtual void OnComplete()
    {
        switch (loopType)
        {
            case LoopType.Yoyo:
                (startValue, endValue) = (endValue, startValue);
                break;
            case LoopType.Increment:
                IncrementLoopChangeValues();
                break;
        }
        StartLoop(0f);
    }

    /// <summary>The next round starts at the old end and goes on by the same change.</summary>
    protected abstract void IncrementLoopChangeValues();
}
