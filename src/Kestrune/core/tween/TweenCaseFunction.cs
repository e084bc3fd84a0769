using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A case that animates one property of a target from the value it had when the case was made to a result.
/// The case stays valid while the target's object exists.
/// </summary>
public abstract class TweenCaseFunction<TBaseObject, TValue> : TweenCase where TBaseObject : class
{
    public TBaseObject tweenObject;
    public TValue startValue = default!;
    public TValue resultValue;

    protected TweenCaseFunction(TBaseObject tweenObject, TValue resultValue)
    {
        this.tweenObject = tweenObject;
        this.resultValue = resultValue;
        Retarget(tweenObject, resultValue);
    }

    /// <summary>Points the case at a target and result (a reused case's next life).</summary>
    protected void Retarget(TBaseObject tweenObject, TValue resultValue)
    {
        this.tweenObject = tweenObject;
        this.resultValue = resultValue;
        parentObject = tweenObject switch
        {
            Component component => component.SceneObject,
            SceneObject sceneObject => sceneObject,
            _ => null,
        };
    }

    public override bool Validate() => parentObject is { } owner
        ? !owner.IsDestroyed && !(tweenObject is Component { IsDestroyed: true })
        : tweenObject != null;

    /// <summary>The eased state of this pass.</summary>
    protected float EasedState => easeFunction.Interpolate(state);
}
