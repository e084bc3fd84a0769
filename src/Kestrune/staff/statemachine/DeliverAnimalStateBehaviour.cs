using Kestrune.Engine;

namespace Kestrune;

/// <summary>Carrying the creature stack to a free table that accepts one of them and laying it there.</summary>
public sealed class DeliverAnimalStateBehaviour : NurseStateBehaviour
{
    public const float PATH_CALCULATION_COOLDOWN = 0.5f;
    public const float REACH_DISTANCE = 8.0f;

    private bool isTableFound;
    private TableBehaviour? targetTableBehaviour;
#pragma warning disable IDE0052 // part of the component's designed field set, kept though nothing reads it yet
    private NavMeshAgent? navMeshAgent;
    private Transform? nurseTransform;
    private Animator? animator;
#pragma warning restore IDE0052
    private float lastCalculationTime;

    public DeliverAnimalStateBehaviour(NurseStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public TableBehaviour? TargetTableBehaviour => targetTableBehaviour;

    public override void OnStateRegistered()
    {
        isTableFound = false;
        targetTableBehaviour = null;
        lastCalculationTime = 0f;
        navMeshAgent = Nurse.NavMeshAgent;
        // A nurse without a scene object (a bare machine) has no transform to cache.
        nurseTransform = Nurse.SceneObject?.Transform;
        animator = Nurse.VisitorAnimator;
    }

    public override void OnStateActivated()
    {
        if (!Nurse.IsAnimalCarrying())
        {
            stateMachineController.SetState(NurseStateMachineController.State.Waiting);
            return;
        }

        isTableFound = false;
        targetTableBehaviour = null;
        ChooseTable();
    }

    public override void OnStateDisabled()
    {
        Nurse.SetRunState(false);
        Nurse.ReleaseReservations();
    }

    public override void Update()
    {
        if (!isTableFound)
            return;

        // Every carried creature was taken from the stack on the way: nothing left to lay down.
        if (!Nurse.IsAnimalCarrying())
        {
            ChooseNextJob();
            return;
        }

        if (targetTableBehaviour == null || targetTableBehaviour.IsAnimalPlaced)
        {
            // Filled by someone else: that creature now holds the table.
            Nurse.ForgetTableReservation();
            ChooseTable();
            if (!IsActive || !isTableFound)
                return;
        }

        if (Time.TimeSinceStart > lastCalculationTime)
            RecalculatePath();

        if (!Nurse.HasArrived(REACH_DISTANCE))
            return;

        var table = targetTableBehaviour!;
        // A creature picked up right beside the table may still be flying onto the stack; lay it once it has landed.
        if (Nurse.GetAnimal(table.allowedAnimalTypes) == null && Nurse.CarriesAnimalOf(table.allowedAnimalTypes))
            return;

        table.PlaceAnimal(Nurse, false);
        if (table.IsAnimalPlaced)
            Nurse.ForgetTableReservation();
        ChooseNextJob();
    }

    private void ChooseTable()
    {
        isTableFound = false;
        targetTableBehaviour = FindFreeTableForCarried();
        if (targetTableBehaviour == null)
        {
            stateMachineController.SetState(NurseStateMachineController.State.Waiting);
            return;
        }

        isTableFound = true;
        Nurse.ReserveTable(targetTableBehaviour);
        Nurse.SetRunState(true);
        Nurse.StartAgent(targetTableBehaviour.Transform.Position);
        lastCalculationTime = Time.TimeSinceStart + PATH_CALCULATION_COOLDOWN;
    }

    private void RecalculatePath()
    {
        lastCalculationTime = Time.TimeSinceStart + PATH_CALCULATION_COOLDOWN;
        if (targetTableBehaviour != null)
            Nurse.WalkTo(targetTableBehaviour.Transform.Position);
    }
}
