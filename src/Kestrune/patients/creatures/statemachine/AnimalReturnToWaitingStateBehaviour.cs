using Kestrune.Engine;

namespace Kestrune;

public sealed class AnimalReturnToWaitingStateBehaviour : AnimalStateBehaviour
{
    public const float PICK_UP_DELAY_AFTER_DROP = 2.0f;

    private float startReturnTime;
    private TweenCase? rotationTweenCase;
    private NavMeshAgent? navMeshAgent;
    private Transform? transform;

    public AnimalReturnToWaitingStateBehaviour(AnimalStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
        throw new NotImplementedException();
    }

    public override void OnStateActivated()
    {
        throw new NotImplementedException();
    }

    public override void OnStateDisabled()
    {
        throw new NotImplementedException();
    }

    public override void Update()
    {
        throw new NotImplementedException();
    }
}
