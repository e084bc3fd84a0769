using Kestrune.Engine;

namespace Kestrune;

public sealed class AnimalWaitingStateBehaviour : AnimalStateBehaviour
{
    private TweenCase? rotationTweenCase;
    private NavMeshAgent? navMeshAgent;
    private Transform? transform;
    private float lastPathGeneratedTime = float.MinValue;

    public AnimalWaitingStateBehaviour(AnimalStateMachineController stateMachineController)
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

    public void StartMovementAndRecalculate() => throw new NotImplementedException();
}
