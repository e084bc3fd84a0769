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

    public void StartMovementAndRecalculate() => throw new NotImplementedException();
}
