using System.Collections;
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune;

/// <summary>An owner who brings a sick creature in or fetches a cured one; carries one creature at a time.</summary>
public partial class VisitorBehaviour : Behaviour, IAnimalCarrying, IAnimalHolder
{
    public const string HANDS_LAYER = "Hands";

    private const float CARRY_SCALE_DURATION = 0.3f;
    private const float PLACING_DURATION = 0.3f;
    private const float PLACING_DISTANCE = 2.5f;
    private const float LEAVE_AFTER_PLACING_DELAY = 0.5f;
    private const float VANISH_DURATION = 0.3f;
    // How far short of an off-map point the end of its way may lie and still count as arrived.
    private const float OFF_MAP_ARRIVAL_SLACK = 1f;

    private static readonly int RunParameter = Animator.StringToHash("Run");
    private static readonly int PickParameter = Animator.StringToHash("Pick");
    private static readonly int MovementSpeedParameter = Animator.StringToHash("Movement Speed");

    public Animator? visitorAnimator;
    public Transform? carryingContainer;

    [RuntimeState] private NavMeshAgent? navMeshAgent;
    [RuntimeState] private VisitorAnimatorCallbackHandler? visitorAnimatorCallbackHandler;
    [RuntimeState] private bool isAnimalCarrying;
    [RuntimeState] private AnimalBehaviour? targetAnimal;
    [RuntimeState] private AnimalBehaviour? carryingAnimal;
    [RuntimeState] private TweenHandle animalPlacingPositionTweenCase;
    [RuntimeState] private TweenHandle animalPlacingRotationTweenCase;
    // The creature the setting-down tweens slide; only its own pick-up may stop them.
    [RuntimeState] private AnimalBehaviour? placingAnimal;
    [RuntimeState] private bool isHandEnabled;
    [RuntimeState] private TweenHandle handTweenCase;
    [RuntimeState] private int handLayerHash = -1;
    [RuntimeState] private Coroutine? movementCoroutine;
    [RuntimeState] private WalkRoutine? walkRoutine;
    [RuntimeState] private Coroutine? lastWalkCoroutine;
    [RuntimeState] private Vector3 movementTarget;
    [RuntimeState] private SimpleCallback? movementCallback;
    [RuntimeState] private bool isRecalculationRequired;
    [RuntimeState] private bool isMoving;
    [RuntimeState] private Vector3 spawnPosition;
    [RuntimeState] public Vector3 placePosition;
    [RuntimeState] private AnimalSpawner? animalSpawner;

    // Bumped by every new walk target, so a walk whose arrival callback set a new target keeps going.
    [RuntimeState] private int movementTargetVersion;
    [RuntimeState] private TweenHandle vanishTweenCase;
    // Made once per visitor: every errand ends in a vanish.
    [RuntimeState] private Tween.TweenCallback? onVanished;
    [RuntimeState] private SimpleCallback? navMeshReadyCallback;
    [RuntimeState] private Action<object, int>? onAnimalSetDown;

    public AnimalBehaviour AnimalBehaviour => carryingAnimal!;
    public AnimalBehaviour? CarryingAnimal => carryingAnimal;
    public AnimalBehaviour? TargetAnimal => targetAnimal;
    public Vector3 SpawnPosition => spawnPosition;
    public Vector3 PlacePosition => placePosition;
    public NavMeshAgent? NavMeshAgent => navMeshAgent;
    public VisitorStateMachineController? VisitorStateMachineController => visitorStateMachine;
    public AnimalSpawner? AnimalSpawner => animalSpawner;
    public bool IsMoving => isMoving;
    public bool IsHandEnabled => isHandEnabled;
    public Vector3 MovementTarget => movementTarget;

    /// <summary>The errand's state; <see cref="VisitorStateMachineController.State.Disabled"/> before the first one.</summary>
    public VisitorStateMachineController.State State => visitorStateMachine?.CurrentState ?? VisitorStateMachineController.State.Disabled;

    protected override void Awake()
    {
        LinkParts();
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
    }

    private void LinkParts()
    {
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        if (visitorAnimator != null)
        {
            handLayerHash = visitorAnimator.GetLayerIndex(HANDS_LAYER);
            visitorAnimatorCallbackHandler = visitorAnimator.GetComponent<VisitorAnimatorCallbackHandler>();
        }
        if (visitorAnimatorCallbackHandler != null)
            visitorAnimatorCallbackHandler.visitorBehaviour = this;
    }

    protected override void OnDisable()
    {
        isAnimalCarrying = false;
        carryingAnimal = null;
        targetAnimal = null;
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
    }

    /// <summary>Starts a new errand at the spawn point: empty hands, standing, waiting for the order.</summary>
    public void Initialise(AnimalSpawner animalSpawner, Vector3 spawnPosition)
    {
        if (navMeshAgent == null)
            LinkParts();

        this.animalSpawner = animalSpawner;
        this.spawnPosition = spawnPosition;
        Transform.Position = spawnPosition;

        vanishTweenCase.KillActive();
        vanishTweenCase = default;
        animalPlacingPositionTweenCase.KillActive();
        animalPlacingRotationTweenCase.KillActive();
        placingAnimal = null;

        isAnimalCarrying = false;
        carryingAnimal = null;

        StopMovement();
        DisableHands(0f);

        InitialiseStateMachine();
    }

    /// <summary>Walks the carried creature to its drop point once the navigation map exists.</summary>
    public void StartDelivering()
    {
        WaitForNavMesh();
    }

    /// <summary>Fetches a cured creature once the navigation map exists.</summary>
    public void TakeAnimal(AnimalBehaviour animalBehaviour)
    {
        targetAnimal = animalBehaviour;
        WaitForNavMesh();
    }

    private void WaitForNavMesh()
    {
        navMeshReadyCallback ??= OnNavMeshReady;
        NavMeshController.InvokeOrSubscribe(navMeshReadyCallback);
    }

    // A visitor that went back to its pool before the map was ready has no errand left to start.
    private void OnNavMeshReady()
    {
        if (SceneObject.ActiveInHierarchy && visitorStateMachine?.CurrentState == VisitorStateMachineController.State.Waiting)
            OnNavMeshUpdated();
    }

    public void OnNavMeshUpdated()
    {
        if (visitorStateMachine == null)
            return;

        if (navMeshAgent != null)
            navMeshAgent.Enabled = true;

        if (targetAnimal == null)
        {
            visitorStateMachine.SetState(VisitorStateMachineController.State.Delivering);
            return;
        }

        var picking = (VisitorPickingAnimalStateBehaviour)visitorStateMachine.GetState(VisitorStateMachineController.State.PickingAnimal);
        picking.SetAnimal(targetAnimal);
        visitorStateMachine.SetState(VisitorStateMachineController.State.PickingAnimal);
    }

    public void SetPlacePosition(Vector3 position)
    {
        placePosition = position;
    }

    /// <summary>Walks to a point and calls <paramref name="callback"/> once on arrival; a walk in progress just turns to the new target.</summary>
    public void SetTargetPosition(Vector3 target, SimpleCallback? callback)
    {
        movementCallback = callback;
        isRecalculationRequired = true;
        movementTarget = target;
        movementTargetVersion++;

        if (!isMoving)
            StartWalk();
    }

    // Every walk runs the same routine in the same coroutine once the last walk's has been let go.
    private void StartWalk()
    {
        walkRoutine ??= new WalkRoutine(this);
        walkRoutine.Reset();
        movementCoroutine = StartCoroutine(walkRoutine, lastWalkCoroutine);
        lastWalkCoroutine = movementCoroutine;
    }

    private void BeginWalk()
    {
        isMoving = true;
        if (navMeshAgent != null)
            navMeshAgent.Enabled = true;
        visitorAnimator?.SetBool(RunParameter, true);
        DestinationStep();
    }

    // One frame of a walk; false once it has ended.
    private bool ContinueWalk()
    {
        if (!IsAtMovementTarget())
        {
            DestinationStep();
            return true;
        }

        var version = movementTargetVersion;
        var callback = movementCallback;
        movementCallback = null;
        callback?.Invoke();

        // The callback stopped this walk, or sent the visitor somewhere else.
        if (!isMoving)
            return false;
        if (version != movementTargetVersion)
        {
            DestinationStep();
            return true;
        }

        isMoving = false;
        movementCoroutine = null;
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
        visitorAnimator?.SetBool(RunParameter, false);
        return false;
    }

    /// <summary>A walk as a routine the visitor keeps: it starts the walk, then steps it once a frame until it ends.</summary>
    private sealed class WalkRoutine : IEnumerator
    {
        private readonly VisitorBehaviour visitor;
        private bool started;

        public WalkRoutine(VisitorBehaviour visitor) => this.visitor = visitor;

        public object? Current => null;

        public bool MoveNext()
        {
            if (started)
                return visitor.ContinueWalk();
            started = true;
            visitor.BeginWalk();
            return true;
        }

        public void Reset() => started = false;
    }

    private bool IsAtMovementTarget()
    {
        var agent = navMeshAgent;
        var stoppingDistance = agent?.StoppingDistance ?? 0f;
        var position = Transform.Position;
        if (Vector3.Distance(position, movementTarget) <= stoppingDistance)
            return true;
        // A point just off the walkable floor (the door point outside) is reached where the agent's way ends,
        // a little short of it; a far unreachable point is not.
        if (agent == null || !agent.IsActiveAndEnabled || agent.PathPending || !agent.HasPath || agent.RemainingDistance > stoppingDistance)
            return false;
        var flat = new Vector2(position.X - movementTarget.X, position.Z - movementTarget.Z);
        return flat.Length() <= stoppingDistance + OFF_MAP_ARRIVAL_SLACK;
    }

    private void DestinationStep()
    {
        var agent = navMeshAgent;
        if (agent == null || !agent.IsActiveAndEnabled)
            return;

        if (isRecalculationRequired)
            agent.SetDestination(movementTarget);
        if (!agent.PathPending && !agent.HasPath)
            agent.SetDestination(movementTarget);
    }

    /// <summary>Stops walking where it stands; a pending arrival callback is dropped.</summary>
    public void StopMovement()
    {
        if (!isMoving)
            return;

        isMoving = false;
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
        StopCoroutine(movementCoroutine);
        movementCoroutine = null;
        movementCallback = null;
        movementTarget = Transform.Position;
        visitorAnimator?.SetBool(RunParameter, false);
    }

    /// <summary>Plays the setting-down animation; its event lets go of the creature.</summary>
    public void PlaceAnimalOnGround()
    {
        visitorAnimator?.SetTrigger(PickParameter);
    }

    /// <summary>The setting-down animation's event: the creature slides to the floor in front of the visitor and starts waiting.</summary>
    public void OnPlaceAnimation()
    {
        if (!isAnimalCarrying)
            return;

        var animal = carryingAnimal;
        if (animal != null)
        {
            RemoveAnimal(animal);

            var creature = animal.Transform;
            placingAnimal = animal;
            animalPlacingRotationTweenCase = creature.DORotate(Transform.Rotation, PLACING_DURATION);
            animalPlacingPositionTweenCase = creature.DOMove(Transform.Position + Transform.Forward * PLACING_DISTANCE, PLACING_DURATION)
                .SetEasing(Ease.Type.SineOut)
                .OnComplete(onAnimalSetDown ??= OnAnimalSetDown, animal, errand);
        }

        isAnimalCarrying = false;
        carryingAnimal = null;
    }

    // The end of the slide started by the errand numbered scheduledErrand.
    private void OnAnimalSetDown(object placed, int scheduledErrand)
    {
        var animal = (AnimalBehaviour)placed;
        if (placingAnimal == animal)
            placingAnimal = null;
        if (!animal.SceneObject.ActiveInHierarchy)
            return;
        animal.OnAnimalPlacedOnGround();
        DisableHands(0f);
        Tween.DelayedCall(LEAVE_AFTER_PLACING_DELAY, SwitchToLeavingCallback, this, scheduledErrand);
    }

    // Shared by every visitor: the errand number travels with the scheduled call instead of in a closure.
    private static readonly Action<object, int> SwitchToLeavingCallback = static (visitor, scheduledErrand) => ((VisitorBehaviour)visitor).SwitchToLeaving(scheduledErrand);

    // Timed switches belong to the errand that scheduled them, not to a later errand of the same pooled visitor.
    private void SwitchToLeaving(int scheduledErrand)
    {
        if (scheduledErrand == errand && visitorStateMachine != null && SceneObject.ActiveInHierarchy)
            visitorStateMachine.SetState(VisitorStateMachineController.State.Leaving);
    }

    /// <summary>Switches to leaving one frame from now, for this errand only.</summary>
    public void LeaveNextFrame()
    {
        Tween.NextFrame(SwitchToLeavingCallback, this, errand);
    }

    /// <summary>Switches to leaving after a delay, for this errand only.</summary>
    public void LeaveAfter(float delay)
    {
        Tween.DelayedCall(delay, SwitchToLeavingCallback, this, errand);
    }

    public void EnableHands(float duration) => SetHands(true, duration);

    public void DisableHands(float duration) => SetHands(false, duration);

    private void SetHands(bool enabled, float duration)
    {
        if (isHandEnabled == enabled)
            return;

        if (!handTweenCase.IsNone && !handTweenCase.IsCompleted)
            handTweenCase.Kill();
        handTweenCase = default;

        var target = enabled ? 1f : 0f;
        if (duration <= 0f)
        {
            SetHandsWeight(target);
            isHandEnabled = enabled;
            return;
        }

        handTweenCase = Tween.DoFloat(1f - target, target, duration, SetHandsWeight)
            .OnComplete(() => isHandEnabled = enabled);
    }

    private void SetHandsWeight(float weight)
    {
        if (visitorAnimator != null && handLayerHash >= 0)
            visitorAnimator.SetLayerWeight(handLayerHash, weight);
    }

    public bool IsAnimalPickupAllowed() => !isAnimalCarrying;

    public bool IsAnimalCarrying() => isAnimalCarrying;

    /// <summary>Takes the creature into the hands (one at a time) and becomes its holder.</summary>
    public void CarryAnimal(AnimalBehaviour animalBehaviour)
    {
        if (isAnimalCarrying)
            return;

        isAnimalCarrying = true;
        EnableHands(0f);

        var creature = animalBehaviour.Transform;
        creature.SetParent(carryingContainer ?? Transform, false);
        creature.LocalPosition = Vector3.Zero;
        creature.LocalRotation = Quaternion.Identity;
        creature.LocalScale = Vector3.Zero;
        creature.DOScale(1f, CARRY_SCALE_DURATION).SetEasing(Ease.Type.BackOut);

        animalBehaviour.SetAnimalHolder(this);
        carryingAnimal = animalBehaviour;
    }

    public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes)
    {
        var animal = carryingAnimal;
        if (!isAnimalCarrying || animal?.Animal == null || allowedAnimalTypes.Length == 0)
            return null;

        var kind = animal.Animal.animalType;
        for (var i = 0; i < allowedAnimalTypes.Length; i++)
        {
            if (allowedAnimalTypes[i] == kind)
                return animal;
        }
        return null;
    }

    public void RemoveAnimal(AnimalBehaviour animalBehaviour)
    {
        if (!isAnimalCarrying)
            return;

        carryingAnimal?.Transform.SetParent(null);
        isAnimalCarrying = false;
        carryingAnimal = null;
    }

    /// <summary>Someone took the creature from the hands: arms down, and the errand ends.</summary>
    public void OnAnimalPicked(AnimalBehaviour animalBehaviour)
    {
        // A creature this visitor set down earlier may still name it; that must not stop the slide of the one it sets down now.
        if (placingAnimal == animalBehaviour)
        {
            animalPlacingPositionTweenCase.KillActive();
            animalPlacingRotationTweenCase.KillActive();
            placingAnimal = null;
            // A visitor held up on the way leaves when the slide ends; taken off the floor first, the creature
            // ends that slide, so the visitor goes now rather than stand at its drop point for good.
            if (visitorStateMachine != null && visitorStateMachine.CurrentState == VisitorStateMachineController.State.Delivering)
                LeaveNextFrame();
        }

        if (!isAnimalCarrying || carryingAnimal != animalBehaviour)
            return;

        carryingAnimal.Transform.SetParent(null);
        isAnimalCarrying = false;
        carryingAnimal = null;
        DisableHands(0f);

        if (visitorStateMachine != null && visitorStateMachine.CurrentState != VisitorStateMachineController.State.Leaving)
        {
            StopMovement();
            LeaveNextFrame();
        }
    }

    /// <summary>Shrinks away at the exit and goes back to its pool, with the creature it still holds.</summary>
    public void DisableVisitor()
    {
        vanishTweenCase.KillActive();
        vanishTweenCase = Transform.DOScale(0f, VANISH_DURATION).SetEasing(Ease.Type.BackIn).OnComplete(onVanished ??= OnVanished);
    }

    private void OnVanished()
    {
        vanishTweenCase = default;

        var animal = carryingAnimal;
        if (isAnimalCarrying && animal != null)
        {
            var creature = animal.Transform;
            creature.SetParent(null);
            creature.Position = Vector3.Zero;
            creature.Rotation = Quaternion.Identity;
            creature.LocalScale = Vector3.One;
            animal.SceneObject.SetActive(false);
            animal.OnDisabled();
            // A creature that leaves the clinic this way must not keep a place in the waiting count.
            animal.Zone?.RemoveWaitingAnimal(animal);
        }

        isAnimalCarrying = false;
        carryingAnimal = null;
        targetAnimal = null;

        animalSpawner?.OnVisitorDisabled(this);
        StopMovement();
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
        SceneObject.SetActive(false);
    }
}
