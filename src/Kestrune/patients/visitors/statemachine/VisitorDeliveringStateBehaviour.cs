using Kestrune.Engine;

namespace Kestrune;

public sealed class VisitorDeliveringStateBehaviour : VisitorStateBehaviour
{
    private Transform? transform;
    private TweenCase? rotationTweenCase;

    public VisitorDeliveringStateBehaviour(VisitorStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
    }

    public override void OnStateActivated()
    {
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
    }
}
