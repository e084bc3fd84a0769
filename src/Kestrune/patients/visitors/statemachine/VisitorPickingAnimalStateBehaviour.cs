/*
 * Chases a cured creature that may move. OnNavMeshUpdated calls SetAnimal before switching here;
 * activation then aims the walk at the creature, and Update repeats this at intervals. Arrival
 * runs OnReached, which ends the re-aiming, has the creature picked and schedules the switch to
 * Leaving.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Walking to a cured creature, re-aiming at it while it runs, and lifting it.</summary>
public sealed class VisitorPickingAnimalStateBehaviour : VisitorStateBehaviour
{
    public const float PATH_RECALCULATION_DELAY = 0.3f;

    private const float LEAVE_DELAY = 0.5f;
    private static readonly Vector3 HeartOffset = new(0f, 4f, 0f);
    private static readonly int HeartParticleHash = ParticlesController.GetHash("Heart");

    private AnimalBehaviour? animalBehaviour;
    private NavMeshAgent? navMeshAgent;
    private Transform? transform;
    private float pathRecalculationTime;
    private bool isAnimalPicked;

    private SimpleCallback? onReached;

    public VisitorPickingAnimalStateBehaviour(VisitorStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public AnimalBehaviour? AnimalBehaviour => animalBehaviour;

    public bool IsAnimalPicked => isAnimalPicked;

    public NavMeshAgent? NavMeshAgent => navMeshAgent;

    public override void OnStateRegistered()
    {
        navMeshAgent = Visitor.NavMeshAgent;
        transform = Visitor.SceneObject is null ? null : Visitor.Transform;
        // A restart does not disable the old active state, so the last errand's creature has to be
        // cleared here.
        animalBehaviour = null;
        pathRecalculationTime = 0f;
        isAnimalPicked = false;
        onReached ??= OnReached;
    }

    public override void OnStateActivated()
    {
        if (animalBehaviour == null)
        {
            Log.Error("Animal isn't linked!");
            // SetState made this state active before calling here, so the nested switch disables
            // it and ends in Waiting.
            stateMachineController.SetState(VisitorStateMachineController.State.Waiting);
            return;
        }

        isAnimalPicked = false;
        ReAim();
    }

    public override void OnStateDisabled()
    {
        animalBehaviour = null;
    }

    public override void Update()
    {
        // Aimed at 10.0 s, the walk is aimed again on the first frame after 10.3 s.
        if (!isAnimalPicked && Time.TimeSinceStart > pathRecalculationTime)
            ReAim();
    }

    /// <summary>The creature to fetch, handed over before the switch to this state.</summary>
    public void SetAnimal(AnimalBehaviour animalBehaviour)
    {
        this.animalBehaviour = animalBehaviour;
    }

    private void ReAim()
    {
        if (animalBehaviour == null)
            return;

        Visitor.SetTargetPosition(animalBehaviour.Transform.Position, onReached);
        pathRecalculationTime = Time.TimeSinceStart + PATH_RECALCULATION_DELAY;
    }

    private void OnReached()
    {
        var visitor = Visitor;
        // Set before the leave delay runs, or Update would re-aim and start the finished walk
        // again.
        isAnimalPicked = true;

        ParticlesController.PlayParticle(HeartParticleHash)?.SetPosition((transform ?? visitor.Transform).Position + HeartOffset);
        animalBehaviour?.PickAnimal(visitor);

        // The delayed switch carries the errand number, so it does nothing if the visitor is
        // initialised again first.
        visitor.LeaveAfter(LEAVE_DELAY);
    }
}
