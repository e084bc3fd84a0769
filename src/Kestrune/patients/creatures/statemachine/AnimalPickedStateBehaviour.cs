using Kestrune.Engine;

namespace Kestrune;

public sealed class AnimalPickedStateBehaviour : AnimalStateBehaviour
{
    public AnimalPickedStateBehaviour(AnimalStateMachineController stateMachineController)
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
