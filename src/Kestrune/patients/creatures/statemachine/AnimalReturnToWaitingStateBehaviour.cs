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
