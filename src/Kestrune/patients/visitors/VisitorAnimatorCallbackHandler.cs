using Kestrune.Engine;

namespace Kestrune;

/// <summary>Receives the visitor's animation events on the animator's object.</summary>
public sealed class VisitorAnimatorCallbackHandler : Behaviour
{
    public VisitorBehaviour? visitorBehaviour;

    public void Inititalise(VisitorBehaviour visitorBehaviour)
    {
        this.visitorBehaviour = visitorBehaviour;
    }

    /// <summary>The setting-down animation reached the floor.</summary>
    public void OnAnimalPlaced()
    {
        visitorBehaviour?.OnPlaceAnimation();
    }

    // The run cycle's foot steps: visitors make no step sound or dust.
    public void LeftStepCallback()
    {
    }

    public void RightStepCallback()
    {
    }
}
