using Kestrune.Engine;

namespace Kestrune;

public sealed class WaitingStateBehaviour : NurseStateBehaviour
{
    public const float MIN_DELAY_BEFORE_ACTION = 2f;
    public const float MAX_DELAY_BEFORE_ACTION = 5f;

    private TweenCase? rotationTweenCase;
    private float actionTime;

    public WaitingStateBehaviour(NurseStateMachineController stateMachineController)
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

    public override void OnTriggerEnter(Collider other) => throw new NotImplementedException();
}
