using Kestrune.Engine;

namespace Kestrune;

/// <summary>One state of a state machine; the owner forwards its frame and trigger events to the active one.</summary>
public abstract class BaseStateBehaviour
{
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
