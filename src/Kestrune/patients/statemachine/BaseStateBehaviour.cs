using Kestrune.Engine;

namespace Kestrune;

/// <summary>One state of a state machine; the owner forwards its frame and trigger events to the active one.</summary>
public abstract class BaseStateBehaviour
{
    /// <summary>Binds the state to its owner; also called when a reused machine starts again, so it sets every field a new state has.</summary>
    public abstract void OnStateRegistered();

    public abstract void OnStateActivated();

    public abstract void OnStateDisabled();

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    public abstract void Update();
}
