using Kestrune.Engine;

namespace Kestrune;

/// <summary>Receives the visitor's animation events on the animator's object.</summary>
public sealed class VisitorAnimatorCallbackHandler : Behaviour
{
    public VisitorBehaviour? visitorBehaviour;

    public void Inititalise(VisitorBehaviour visitorBehaviour) => throw new NotImplementedException();
    public void OnAnimalPlaced() => throw new NotImplementedException();
    public void LeftStepCallback() => throw new NotImplementedException();
    public void RightStepCallback() => throw new NotImplementedException();
}
