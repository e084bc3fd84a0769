using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>One patient: a sick creature that is brought in, waits, is carried to a table, cured and taken home.</summary>
public partial class AnimalBehaviour : Behaviour
{
    public const float MOVEMENT_SPEED_DEFAULT = 1.8f;
    public const float MOVEMENT_SEEED_RUN = 3.5f;

    private const float JUMP_OFF_DELAY = 1.0f;
    private const float JUMP_OFF_DURATION = 0.5f;
    private const float JUMP_OFF_DISTANCE = 4.4f;
    private const float HEART_TRAIL_DURATION = 4f;
    private static readonly Vector3 HeartTrailOffset = new(0f, 0.5f, 0f);
    private static readonly Vector3 WaitingIndicatorOffset = new(0f, 3f, 2f);
    // Just clear of a creature lying on the table: higher up, the bubble of a table near the top of the
    // view would leave the screen.
    private static readonly Vector3 ItemIndicatorOffset = new(0f, 2.9f, 0f);

    private static readonly int HeartTrailParticleHash = ParticlesController.GetHash("Heart Trail");
    private static readonly int RunParameter = Animator.StringToHash("Run");
    private static readonly int MovementSpeedParameter = Animator.StringToHash("Movement Speed");

    public Animator? animalAnimator;
    public Renderer? skinnedMeshRenderer;
    public Material? defaultMaterial;

    [RuntimeState] private NavMeshAgent? navMeshAgent;
    [RuntimeState] private Animal? animal;
    [RuntimeState] private Zone? zone;
    [RuntimeState] private AnimalSpawner? animalSpawner;
    [RuntimeState] private bool isMoving;
    [RuntimeState] public IAnimalHolder? animalHolder;
    [RuntimeState] private bool isPicked;
    [RuntimeState] private WaitingIndicatorBehaviour? activeWaitingIndicator;
    [RuntimeState] private bool isCured;
    [RuntimeState] private Sickness? activeSickness;
    [RuntimeState] private SicknessBehaviour? activeSicknessBehaviour;
    [RuntimeState] private ItemIndicatorBehaviour? itemIndicatorBehaviour;
    [RuntimeState] private TableBehaviour? tableBehaviour;
    [RuntimeState] private bool isBusy;
    private bool isMovementAllowed = true;

    // The pending jump-off and its two moves: dropped when the creature starts a new life or is put away.
    [RuntimeState] private TweenHandle jumpOffDelayCase;
    [RuntimeState] private TweenHandle jumpOffHeightCase;
    [RuntimeState] private TweenHandle jumpOffMoveCase;
    // Made once per creature rather than on every cure.
    [RuntimeState] private Tween.TweenCallback? jumpOffCallback;
    [RuntimeState] private Tween.TweenCallback? jumpOffLandedCallback;
    [RuntimeState] private bool outlineState = true;
    // The shared material the body shows at the moment (healthy or sick), before any outline copy of it.
    [RuntimeState] private Material? bodyMaterial;

    public Animal? Animal => animal;
    public Zone? Zone => zone;
    public AnimalSpawner? AnimalSpawner => animalSpawner;
    public bool IsPicked => isPicked;
    public bool IsCured => isCured;
    public Sickness? ActiveSickness => activeSickness;
    public AnimalStateMachineController? AnimalStateMachineController => animalStateMachine;
    public bool IsBusy => isBusy;
    public bool IsMovementAllowed => isMovementAllowed;
    public Animator? AnimalAnimator => animalAnimator;
    public Renderer? SkinnedMeshRenderer => skinnedMeshRenderer;
    public NavMeshAgent? NavMeshAgent => navMeshAgent;
    public IAnimalHolder? AnimalHolder => animalHolder;
    public TableBehaviour? TableBehaviour => tableBehaviour;
    public SicknessBehaviour? ActiveSicknessBehaviour => activeSicknessBehaviour;
    public WaitingIndicatorBehaviour? ActiveWaitingIndicator => activeWaitingIndicator;
    public ItemIndicatorBehaviour? ItemIndicatorBehaviour => itemIndicatorBehaviour;
    public bool IsMoving => isMoving;

    /// <summary>The state the creature's machine is in; <see cref="AnimalStateMachineController.State.Disabled"/> before its first life.</summary>
    public AnimalStateMachineController.State State => animalStateMachine?.CurrentState ?? AnimalStateMachineController.State.Disabled;

    protected override void Awake()
    {
        navMeshAgent = GetComponent<NavMeshAgent>();
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
    }

    // Put away mid-cure (the level goes, its pools take everything back): the jump-off must not run later.
    protected override void OnDisable()
    {
        KillJumpOff();
    }

    /// <summary>Starts a new life: the creature sits in a visitor's hands, outlined, with no sickness yet.</summary>
    public void Initialise(Animal animal, Zone zone, AnimalSpawner animalSpawner)
    {
        // A creature fresh from its pool is initialised before its first activation, so before Awake.
        navMeshAgent ??= GetComponent<NavMeshAgent>();

        this.animal = animal;
        this.zone = zone;
        this.animalSpawner = animalSpawner;

        isPicked = false;
        isMoving = false;
        isBusy = false;
        isCured = false;
        animalHolder = null;

        KillJumpOff();
        DisableSickness(false);
        RestoreLooks();

        tableBehaviour = null;
        itemIndicatorBehaviour = null;
        activeWaitingIndicator = null;
        SetOutlineState(true);
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;

        InitialiseStateMachine();
    }

    /// <summary>Attaches the look of the sickness and remembers the sickness.</summary>
    public void SetSickness(Sickness sickness)
    {
        var visual = animal != null ? sickness.GetSicknessBehaviour(animal.animalType) : null;
        activeSicknessBehaviour = visual;
        if (visual != null)
        {
            var visualTransform = visual.Transform;
            visualTransform.SetParent(Transform, false);
            visualTransform.LocalPosition = Vector3.Zero;
            visualTransform.LocalRotation = Quaternion.Identity;
            visualTransform.LocalScale = Vector3.One;
            visual.SceneObject.SetActive(true);
            visual.Activate(this);
        }

        activeSickness = sickness;
    }

    /// <summary>Drops the sickness look, optionally with the cure effect first; the sickness is forgotten either way.</summary>
    public void DisableSickness(bool playCureParticle)
    {
        var visual = activeSicknessBehaviour;
        if (visual != null)
        {
            if (playCureParticle)
                visual.PlayCureParticle();
            visual.DisableSickness();
            activeSicknessBehaviour = null;
        }

        activeSickness = null;
    }

    public void OnAnimalPlacedOnGround()
    {
        // On the floor nobody holds it any more; a later pick-up must not call back a visitor that has moved on.
        animalHolder = null;
        isPicked = false;
        Transform.LocalScale = Vector3.One;
        animalStateMachine?.SetState(AnimalStateMachineController.State.Waiting);
    }

    public void OnAnimalDropped()
    {
        zone?.AddWaitingAnimal(this);
        animalStateMachine?.SetState(AnimalStateMachineController.State.ReturnToWaiting);
        isPicked = false;
    }

    /// <summary>A table took the creature: it shows the needed item above the table and waits for it.</summary>
    public void OnAnimalPlacedOnTable(TableBehaviour tableBehaviour)
    {
        if (animalStateMachine == null || animalStateMachine.CurrentState == AnimalStateMachineController.State.PlacedOnTable)
            return;

        isPicked = false;
        Transform.LocalScale = Vector3.One;
        this.tableBehaviour = tableBehaviour;

        if (activeSickness != null)
            itemIndicatorBehaviour = ItemController.SpawnIndicator(tableBehaviour.Transform.Position + ItemIndicatorOffset, activeSickness.requiredItem);

        animalStateMachine.SetState(AnimalStateMachineController.State.PlacedOnTable);
        SetOutlineState(false);

        TutorialController.OnAnimalPlacedOnTable(this, tableBehaviour);
    }

    /// <summary>A carrier takes the creature: it leaves its holder and the waiting list and lands in the carrier's hands.</summary>
    public void PickAnimal(IAnimalCarrying? carrying)
    {
        if (carrying == null || isPicked || animalStateMachine == null)
            return;

        // A nurse or visitor may take the creature while the player's pick-up wait still runs above it.
        DestroyWaitingIndicator();

        animalStateMachine.SetState(AnimalStateMachineController.State.Picked);
        zone?.RemoveWaitingAnimal(this);

        var holder = animalHolder;
        if (holder != null)
        {
            animalHolder = null;
            holder.OnAnimalPicked(this);
        }

        carrying.CarryAnimal(this);

        isPicked = true;
        isBusy = false;

        TutorialController.OnAnimalPicked(this);
    }

    public void FollowVisitor(VisitorBehaviour visitorBehaviour)
    {
        animalStateMachine?.SetState(AnimalStateMachineController.State.Leaving);
    }

    public void MarkAsBusy()
    {
        isBusy = true;
    }

    /// <summary>Lifts a reservation whose errand ended without taking or curing the creature.</summary>
    public void MarkAsFree()
    {
        isBusy = false;
    }

    public bool CanBeCured(IItemCarrying? itemCarrying)
    {
        if (isCured || itemCarrying == null || activeSickness == null)
            return false;
        return itemCarrying.HasItem(activeSickness.requiredItem);
    }

    /// <summary>Takes the needed item from the carrier, pays the zone and frees the table; the creature jumps off a second later.</summary>
    public void CureAnimal(IItemCarrying itemCarrying)
    {
        if (isCured)
            return;

        isCured = true;
        itemCarrying.RemoveItem(activeSickness?.requiredItem ?? Item.Type.None);

        OnAnimalCured();

        tableBehaviour?.OnAnimalCured(itemCarrying.Transform);

        itemIndicatorBehaviour?.Disable();
        itemIndicatorBehaviour = null;
        isBusy = false;
    }

    private void OnAnimalCured()
    {
        DisableSickness(true);

        if (animal != null)
            zone?.OnMoneyAdded(animal.rewardAmount);

        jumpOffDelayCase = Tween.DelayedCall(JUMP_OFF_DELAY, jumpOffCallback ??= JumpOff);

        TutorialController.OnAnimalCured(this);
    }

    private void JumpOff()
    {
        jumpOffDelayCase = default;

        var creature = Transform;
        creature.SetParent(null);

        var position = creature.Position;
        var forward = creature.Forward;
        jumpOffHeightCase = creature.DOMoveY(0f, JUMP_OFF_DURATION).SetEasing(Ease.Type.BackIn);
        jumpOffMoveCase = creature.DOMoveXZ(position.X + forward.X * JUMP_OFF_DISTANCE, position.Z + forward.Z * JUMP_OFF_DISTANCE, JUMP_OFF_DURATION)
            .OnComplete(jumpOffLandedCallback ??= OnJumpOffLanded);
    }

    private void OnJumpOffLanded()
    {
        jumpOffHeightCase = default;
        jumpOffMoveCase = default;

        zone?.OnAnimalCured(this);

        ParticlesController.PlayParticle(HeartTrailParticleHash)?
            .SetTarget(Transform, HeartTrailOffset)
            .SetDuration(HEART_TRAIL_DURATION);
    }

    private void KillJumpOff()
    {
        jumpOffDelayCase.KillActive();
        jumpOffHeightCase.KillActive();
        jumpOffMoveCase.KillActive();
        jumpOffDelayCase = default;
        jumpOffHeightCase = default;
        jumpOffMoveCase = default;
    }

    /// <summary>The creature vanishes with its visitor: no cure effect, no walking.</summary>
    public void OnDisabled()
    {
        KillJumpOff();
        DestroyWaitingIndicator();
        DisableSickness(false);
        isMoving = false;
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
    }

    public void SetMovementSpeed(float speed)
    {
        if (navMeshAgent != null)
            navMeshAgent.Speed = speed;
        animalAnimator?.SetFloat(MovementSpeedParameter, speed);
    }

    public void StartMovement()
    {
        if (isMoving || !isMovementAllowed)
            return;

        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
            navMeshAgent.IsStopped = false;
        }
        animalAnimator?.SetBool(RunParameter, true);
        isMoving = true;
    }

    public void StopMovement()
    {
        if (!isMoving)
            return;

        isMoving = false;
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
        animalAnimator?.SetBool(RunParameter, false);
    }

    public void BlockMovement()
    {
        isMovementAllowed = false;
        StopMovement();
    }

    public void AllowMovement()
    {
        isMovementAllowed = true;
    }

    /// <summary>Shows the pick-up wait above the creature; when it fills, the carrier takes the creature if it has room.</summary>
    public void CreateWaitingIndicator(IAnimalCarrying carrying)
    {
        if (isCured)
            return;

        // Only one wait at a time: a second start replaces the first.
        DestroyWaitingIndicator();

        var indicator = LevelController.CreateWaitingIndicator(Transform.Position + WaitingIndicatorOffset);
        if (indicator == null)
            return;

        activeWaitingIndicator = indicator;
        indicator.Initialise(LevelController.AnimalPickUpDuration, () =>
        {
            // The indicator puts itself back into its pool after this; it must not be touched again from here.
            if (activeWaitingIndicator == indicator)
                activeWaitingIndicator = null;

            if (carrying.IsAnimalPickupAllowed())
            {
                PickAnimal(carrying);
                AudioController.PlaySound(AudioController.Sounds?.animalPickUpSound, 1f, 1f);
            }
            else
            {
                PlayerBehavior.SpawnMaxText();
            }
        });
    }

    public void DestroyWaitingIndicator()
    {
        var indicator = activeWaitingIndicator;
        if (indicator == null)
            return;

        activeWaitingIndicator = null;
        if (indicator.IsActive)
            indicator.Disable();
    }

    public void SetMaterial(Material material)
    {
        if (skinnedMeshRenderer == null)
            return;
        bodyMaterial = material;
        skinnedMeshRenderer.SharedMaterial = material;
        ApplyOutline();
    }

    public void ResetMaterial()
    {
        if (skinnedMeshRenderer == null)
            return;
        bodyMaterial = defaultMaterial;
        skinnedMeshRenderer.SharedMaterial = defaultMaterial;
        ApplyOutline();
    }

    /// <summary>Switches the body's outline on or off; creatures are outlined until they lie on a table.</summary>
    public void SetOutlineState(bool state)
    {
        outlineState = state;
        ApplyOutline();
    }

    // Body materials are shared by every creature of a colour (and every creature with the same sickness
    // look), so the outline is switched on this creature's own copy, made only when the shared one differs;
    // once the shared one fits again the creature goes back to it and batches with the others.
    private void ApplyOutline()
    {
        var body = skinnedMeshRenderer;
        var shared = bodyMaterial ?? body?.SharedMaterial;
        if (body == null || shared == null)
            return;
        if (IsOutlined(shared) == outlineState)
        {
            if (body.SharedMaterial != shared)
                body.SharedMaterial = shared;
            return;
        }

        var own = body.Material;
        if (outlineState)
            own.EnableKeyword(Material.OUTLINE_KEYWORD);
        else
            own.DisableKeyword(Material.OUTLINE_KEYWORD);
        own.SetShaderPassEnabled(Material.OUTLINE_PASS, outlineState);
    }

    private static bool IsOutlined(Material material) =>
        material.IsKeywordEnabled(Material.OUTLINE_KEYWORD) && material.GetShaderPassEnabled(Material.OUTLINE_PASS);

    public float GetCarryingHeight()
    {
        var height = animal?.carryingHeight ?? 0f;
        if (activeSicknessBehaviour != null)
            height += activeSicknessBehaviour.ExtraCarryingHeight;
        return height;
    }

    public void SetAnimalHolder(IAnimalHolder? animalHolder)
    {
        this.animalHolder = animalHolder;
    }

    /// <summary>A pooled creature may come back from a life with looks a visual left on it: leftover visuals put away, sausages shown again.</summary>
    private void RestoreLooks()
    {
        var creature = Transform;
        // A look taking its props back may remove more than one child; walk down and re-check the count.
        for (var i = creature.ChildCount - 1; i >= 0; i--)
        {
            if (i < creature.ChildCount)
                creature.GetChild(i).SceneObject.GetComponent<SicknessBehaviour>()?.ReturnToPool();
        }

        for (var i = 0; i < creature.ChildCount; i++)
        {
            var child = creature.GetChild(i).SceneObject;
            if (child.Name.Contains(SicknessBehaviour.SAUSAGE_NAME, StringComparison.Ordinal))
                child.SetActive(true);
        }
    }
}
