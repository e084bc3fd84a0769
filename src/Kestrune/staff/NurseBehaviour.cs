using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune;

/// <summary>A hired nurse: carries waiting creatures to free tables and items from dispensers to them.</summary>
public partial class NurseBehaviour : IAnimalCarrying, IItemCarrying, IAnimalHolder
{
    public const int MAX_ITEMS_AMOUNT = 2;
    public const int MAX_ANIMALS_AMOUNT = 5;
    public const string HANDS_LAYER_NAME = "Hands";

    public static readonly int IDLE_HASH = Animator.StringToHash("Idle");
    public static readonly int RUN_HASH = Animator.StringToHash("Run");
    public static readonly int MOVEMENT_MULTIPLIER_HASH = Animator.StringToHash("Movement Multiplier");

    private const float ARRIVAL_SPEED_SQUARED = 2.0f;
    private const float WALKABLE_SEARCH_DISTANCE = 4f;
    private const float FLIGHT_DURATION = 0.5f;
    private const float ITEM_APPEAR_DURATION = 0.2f;
    private const float HANDS_LOWER_DURATION = 0.3f;
    private const float DROP_RADIUS = 5f;
    private const float DROP_FLIGHT_HEIGHT = 3f;
    private const float DROP_FLIGHT_DURATION = 0.3f;

    public Animator? visitorAnimator;
    public Transform? carryingContainer;

    [RuntimeState]
    private NavMeshAgent? navMeshAgent;
    [RuntimeState]
    private CapsuleCollider? capsuleCollider;

    [RuntimeState]
    private readonly CarriedLoad load = new();

    [RuntimeState]
    private bool isHandEnabled;
    [RuntimeState]
    private TweenHandle handTweenCase;
    // Made once per nurse: the arms go up and down with every load.
    [RuntimeState]
    private TweenCaseFloat.TweenFloatCallback? setHandsWeight;
    [RuntimeState]
    private Tween.TweenCallback? onHandsRaised;
    [RuntimeState]
    private Tween.TweenCallback? onHandsLowered;
    [RuntimeState]
    private Action<object>? onAnimalSeated;
    [RuntimeState]
    private int handLayerHash = -1;

    [RuntimeState]
    private Vector3 movementTarget;
    [RuntimeState]
    private bool isMoving;


    [RuntimeState]
    private Zone? zone;

    public AnimalBehaviour AnimalBehaviour => load.Animal!;

    public int CarryingAnimalsAmount => load.AnimalsAmount;

    public List<AnimalStorageCase> CarryingAnimalsList => load.Animals;

    public float CarryingAnimalsHeight => load.AnimalsHeight;

    public bool IsItemCarrying => load.IsItemsCarrying;

    public int CarryingItemsAmount => load.ItemsAmount;

    public List<ItemStorageCase> CarryingItemsList => load.Items;

    public Animator? VisitorAnimator => visitorAnimator;

    public Zone? Zone => zone;

    public NavMeshAgent? NavMeshAgent => navMeshAgent;

    public CapsuleCollider? CapsuleCollider => capsuleCollider;

    public bool IsMoving => isMoving;

    public Vector3 MovementTarget => movementTarget;

    public bool IsHandEnabled => isHandEnabled;

    protected override void Awake()
    {
        navMeshAgent = GetComponent<NavMeshAgent>();
        capsuleCollider = GetComponent<CapsuleCollider>();
        handLayerHash = visitorAnimator != null ? visitorAnimator.GetLayerIndex(HANDS_LAYER_NAME) : -1;
        if (navMeshAgent == null)
            Log.Error($"[NurseBehaviour]: {Name} has no navigation agent");
    }

    protected override void OnDisable()
    {
        // Back in the pool (or the level is going): what was reserved for the errand is free for others,
        // and whatever was carried goes back so holders and models return to their pools.
        ReleaseReservations();
        ReleaseStacks();
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
    }

    /// <summary>Starts a fresh working life in the zone; the agent is switched on once the navigation mesh is ready.</summary>
    public void Initialise(Zone zone)
    {
        this.zone = zone;

        ReleaseStacks();
        isMoving = false;
        Transform.LocalScale = Vector3.One;

        DisableHands(0f);

        // A nurse hired after speed upgrades walks at the bought speed from its first step.
        RecalculateMoveSpeed();

        InitialiseStateMachine();

        NavMeshController.InvokeOrSubscribe(OnNavMeshUpdated);
    }

    /// <summary>Applies the level controller's nurse tuning to the agent and the run animation.</summary>
    public void RecalculateMoveSpeed()
    {
        // Before the level controller has its tuning (all zero) the template's own values stay.
        if (LevelController.NurseMovementSpeed <= 0f)
            return;
        if (navMeshAgent != null)
        {
            navMeshAgent.Acceleration = LevelController.NurseAcceleration;
            navMeshAgent.Speed = LevelController.NurseMovementSpeed;
            navMeshAgent.AngularSpeed = LevelController.NurseAngularSpeed;
        }
        visitorAnimator?.SetFloat(MOVEMENT_MULTIPLIER_HASH, LevelController.NurseBlendTreeMultiplier);
    }

    public void SetTargetPosition(Vector3 target)
    {
        navMeshAgent?.SetDestination(target);
        movementTarget = target;
        if (visitorAnimator != null)
        {
            visitorAnimator.ResetTrigger(IDLE_HASH);
            visitorAnimator.SetTrigger(RUN_HASH);
        }
        isMoving = true;
    }

    public void StopMovement()
    {
        if (!isMoving)
            return;
        isMoving = false;
        if (visitorAnimator != null)
        {
            visitorAnimator.ResetTrigger(RUN_HASH);
            visitorAnimator.SetTrigger(IDLE_HASH);
        }
    }

    /// <summary>Sets the bool "Run" the states drive the run cycle with.</summary>
    public void SetRunState(bool state) => visitorAnimator?.SetBool(RUN_HASH, state);

    /// <summary>Switches the agent on and lets it walk to the destination.</summary>
    public void StartAgent(Vector3 destination)
    {
        if (navMeshAgent == null)
            return;
        navMeshAgent.Enabled = true;
        navMeshAgent.IsStopped = false;
        WalkTo(destination);
    }

    /// <summary>
    /// Points the agent at the walkable ground nearest the target: tables and dispensers stand on ground the
    /// mesh leaves out, and aiming at their middle would only make the agent complain on every trip.
    /// </summary>
    public void WalkTo(Vector3 target)
    {
        if (navMeshAgent == null || !navMeshAgent.IsActiveAndEnabled)
            return;
        if (NavMesh.SamplePosition(target, WALKABLE_SEARCH_DISTANCE, out var hit))
            target = hit.Position;
        navMeshAgent.SetDestination(target);
    }

    /// <summary>
    /// The moving states' arrival test: an active agent with its path computed, within <paramref name="reach"/>
    /// of the end, and either without a path or nearly standing still.
    /// </summary>
    public bool HasArrived(float reach)
    {
        var agent = navMeshAgent;
        if (agent == null || !agent.IsActiveAndEnabled || agent.PathPending)
            return false;
        if (agent.RemainingDistance > reach)
            return false;
        return !agent.HasPath || MovedSpeedSquared <= ARRIVAL_SPEED_SQUARED;
    }

    public void OnNavMeshUpdated()
    {
        if (navMeshAgent != null && SceneObject.ActiveInHierarchy)
            navMeshAgent.Enabled = true;
    }

    public void EnableHands(float duration)
    {
        if (isHandEnabled)
            return;
        KillHandTween();
        if (duration > 0f)
        {
            handTweenCase = Tween.DoFloat(0f, 1f, duration, setHandsWeight ??= SetHandsWeight).OnComplete(onHandsRaised ??= OnHandsRaised);
            return;
        }
        SetHandsWeight(1f);
        isHandEnabled = true;
    }

    private void OnHandsRaised() => isHandEnabled = true;

    private void OnHandsLowered() => isHandEnabled = false;

    public void DisableHands(float duration)
    {
        if (!isHandEnabled)
            return;
        KillHandTween();
        if (duration > 0f)
        {
            handTweenCase = Tween.DoFloat(1f, 0f, duration, setHandsWeight ??= SetHandsWeight).OnComplete(onHandsLowered ??= OnHandsLowered);
            return;
        }
        SetHandsWeight(0f);
        isHandEnabled = false;
    }

    private void KillHandTween()
    {
        if (!handTweenCase.IsNone && !handTweenCase.IsCompleted)
            handTweenCase.Kill();
        handTweenCase = default;
    }

    private void SetHandsWeight(float weight)
    {
        if (visitorAnimator != null && handLayerHash >= 0)
            visitorAnimator.SetLayerWeight(handLayerHash, weight);
    }

    /// <summary>
    /// A creature the nurse holds was taken by someone else: it leaves the stack. The nurse keeps working
    /// (unlike a visitor, whose errand ends when its creature is taken).
    /// </summary>
    public void OnAnimalPicked(AnimalBehaviour animalBehaviour)
    {
        for (var i = load.AnimalsAmount - 1; i >= 0; i--)
        {
            if (load.Animals[i].AnimalBehaviour != animalBehaviour)
                continue;
            if (load.RemoveAnimalAt(i))
            {
                StopMovement();
                DisableHands(0.2f);
            }
            RegroupAnimals();
            return;
        }
    }
}
