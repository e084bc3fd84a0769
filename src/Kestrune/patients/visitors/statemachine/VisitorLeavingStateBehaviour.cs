/*
 * On activation, walks the visitor to its spawn point and passes DisableVisitor as the arrival
 * callback, which shrinks it and deactivates it once that tween ends.
 */
namespace Kestrune;

/// <summary>Walking back to the spawn point, where the visitor vanishes.</summary>
public sealed class VisitorLeavingStateBehaviour : VisitorStateBehaviour
{
    private SimpleCallback? onArrived;

    public VisitorLeavingStateBehaviour(VisitorStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
        // Kept across restarts, since the machine registers this object again only for the same
        // visitor.
        onArrived ??= Visitor.DisableVisitor;
    }

    public override void OnStateActivated()
    {
        Visitor.SetTargetPosition(Visitor.SpawnPosition, onArrived);
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
    }
}
