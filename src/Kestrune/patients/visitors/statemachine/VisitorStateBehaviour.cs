using Kestrune.Engine;

namespace Kestrune;

/// <summary>Base of the visitor's states, bound to its controller.</summary>
public abstract class VisitorStateBehaviour : StateBehaviour<VisitorStateMachineController>
{
    protected VisitorStateBehaviour(VisitorStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    protected VisitorBehaviour Visitor => stateMachineController.ParentBehaviour;

    /// <summary>The player or a nurse, whom a delivering visitor stops for.</summary>
    protected static bool IsCarer(Collider other) =>
        other.CompareTag(PhysicsHelper.TAG_PLAYER) || other.CompareTag(PhysicsHelper.TAG_NURSE);
}
