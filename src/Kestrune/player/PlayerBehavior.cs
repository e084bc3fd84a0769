/*
 * Drives the player character of a level, from set-up to tear-down. Initialise registers the
 * player in the host's shared state, subscribes to upgrade, drop and skin events, puts on the
 * selected character and leaves the agent off until the navigation mesh reports in. From then on
 * Update turns the control's input into speed, position, rotation and a camera lead, and
 * LateUpdate settles the carried stack. SetGraphics can swap the look at any moment, so it carries
 * the stack, the hands and the running flag over to the new animator. Unload undoes the
 * subscriptions and destroys the objects that were detached from the player.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.SkinStore;

namespace Kestrune;

/// <summary>The player character of the loaded level: runs from the current control, leads the camera, wears the selected skin.</summary>
public sealed partial class PlayerBehavior : Behaviour, IAnimalCarrying, IItemCarrying
{
    public const string CAMERA_TARGET_NAME = "[CameraTarget]";
    // Squared input length the stick must exceed to run (a length of about 0.316).
    public const float RUN_INPUT_SQR_THRESHOLD = 0.1f;
    /// <summary>
    /// Share of the remaining turn covered in one frame: at 0.2 roughly 0.8 of the angle is left
    /// after one frame and about a third after five (0.8 to the fifth is 0.33).
    /// </summary>
    public const float TURN_FACTOR = 0.2f;
    public const float STEP_PARTICLE_BACK_OFFSET = 0.4f;

    /// <summary>
    /// Hashed once here because Update and SetGraphics address the animator by hash; the strings
    /// must match the parameter names in the character's animation controller.
    /// </summary>
    public static readonly int RUN_HASH = Animator.StringToHash("Run");
    public static readonly int MOVEMENT_MULTIPLIER_HASH = Animator.StringToHash("Movement Multiplier");

    /// <summary>The host's player and the carrying helpers every player of that host shares.</summary>
    private sealed class State
    {
        /// <summary>
        /// Set by Initialise and cleared by Unload, so it is null between levels; the static
        /// members have to cope with that.
        /// </summary>
        public PlayerBehavior? PlayerBehavior;
        public Pool? StorageHolderPool;
        public float MaxTextLastTime;
    }

    /// <summary>
    /// Looked up on every access, so the static members follow whichever host context is current.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    public NavMeshAgent? agent;
    /// <summary>
    /// Farthest camera lead on each ground axis. LeadTowards clamps between minus and plus this
    /// value, so it must not be negative.
    /// </summary>
    public float cameraOffset;
    public float cameraOffsetSpeed;
    /// <summary>
    /// Share of the lead given back per second while standing, once the reset delay is over.
    /// </summary>
    public float cameraOffsetResetSpeed;
    /// <summary>
    /// Seconds the camera keeps its lead after the last running frame.
    /// </summary>
    public float cameraOffsetResetDelay;
    public ParticleSystem? moneyPickUpParticleSystem;
    public ParticleSystem? stepParticleSystem;

    [RuntimeState]
    private PlayerGraphics? playerGraphics;
    [RuntimeState]
    private Prefab? playerPrefabGraphics;
    [RuntimeState]
    private Animator? playerAnimator;
    [RuntimeState]
    private IControlBehavior? control;
    [RuntimeState]
    private UIGame? mainUI;
    [RuntimeState]
    private bool isRunning;
    [RuntimeState]
    private float speed;
    [RuntimeState]
    private float maxSpeed;
    [RuntimeState]
    private float acceleration;
    [RuntimeState]
    private Transform? leftFootTransform;
    [RuntimeState]
    private Transform? rightFootTransform;
    [RuntimeState]
    private MovementSpeedUpgrade? movementSpeedUpgrade;
    [RuntimeState]
    private CharacterStrengthUpgrade? characterStrengthUpgrade;
    [RuntimeState]
    private Transform? cameraTarget;
    [RuntimeState]
    private Vector3 cameraCurrentOffset;
    [RuntimeState]
    private float cameraResetTime;

    public static PlayerBehavior? GetBehavior() => S.PlayerBehavior;

    /// <summary>The current player's position; nothing happens without a player.</summary>
    public static Vector3 Position
    {
        get => S.PlayerBehavior is { } player ? player.Transform.Position : Vector3.Zero;
        set
        {
            if (S.PlayerBehavior is { } player)
                player.Transform.Position = value;
        }
    }

    public Transform? CameraTarget => cameraTarget;

    public PlayerGraphics? PlayerGraphics => playerGraphics;

    public Prefab? PlayerPrefabGraphics => playerPrefabGraphics;

    public Animator? PlayerAnimator => playerAnimator;

    public bool IsRunning => isRunning;

    public float Speed => speed;

    /// <summary>Top speed; the movement-speed boost writes it for its duration.</summary>
    public float MaxSpeed
    {
        get => maxSpeed;
        // The agent gets the same value, so that its own movement and the one computed in Update
        // share one limit.
        set
        {
            maxSpeed = value;
            if (agent != null)
                agent.Speed = value;
        }
    }

    /// <summary>Speed change per second; the movement-speed boost writes it for its duration.</summary>
    public float Acceleration
    {
        get => acceleration;
        set
        {
            acceleration = value;
            if (agent != null)
                agent.Acceleration = value;
        }
    }

    public Vector3 CameraCurrentOffset => cameraCurrentOffset;

    /// <summary>Set-up when the level creates the player.</summary>
    public void Initialise()
    {
        // Registered before the rest of the set-up, so code reached from the steps below already
        // finds this player through GetBehavior and Position.
        S.PlayerBehavior = this;

        var targetObject = new SceneObject(CAMERA_TARGET_NAME);
        cameraTarget = targetObject.Transform;
        // Without a parent the target does not turn with the player; Update writes its world
        // position each frame instead.
        cameraTarget.SetParent(null);
        cameraTarget.Rotation = Quaternion.Identity;
        cameraTarget.LocalScale = Vector3.One;
        cameraTarget.Position = Transform.Position;
        cameraCurrentOffset = Vector3.Zero;

        // The upgrade objects are kept in fields because Unload has to unsubscribe from the same
        // instances, and the Recalculate methods read their stages.
        movementSpeedUpgrade = UpgradesController.GetUpgrade<MovementSpeedUpgrade>(UpgradeType.PlayerMovementSpeed);
        if (movementSpeedUpgrade != null)
            movementSpeedUpgrade.OnUpgraded += OnMovementSpeedUpgraded;
        characterStrengthUpgrade = UpgradesController.GetUpgrade<CharacterStrengthUpgrade>(UpgradeType.PlayerStrength);
        if (characterStrengthUpgrade != null)
            characterStrengthUpgrade.OnUpgraded += OnStrengthUpgraded;

        // Must come before SetGraphics: the load is emptied here, so the first dressing finds no
        // stack of an earlier level to attach.
        InitialiseCarrying();

        mainUI = UIController.GamePage;
        control = Control.CurrentControl;
        // The game screen's drop button empties the hands of whichever player is current.
        UIGame.DropRequested -= DropItemsAndAnimals;
        // Together with the removal above, running Initialise twice on the same player still
        // leaves a single subscription, so one press drops once.
        UIGame.DropRequested += DropItemsAndAnimals;

        // Step dust stays where it was kicked up instead of running along with the player.
        stepParticleSystem?.Transform.SetParent(null);

        SetGraphics(SkinStoreController.GetSelectedPrefab(SkinTab.Character));
        SkinStoreController.OnProductSelected += OnProductSelected;

        // The first values are pulled by hand; the handlers subscribed above run the same two
        // methods after later upgrades.
        RecalculateSpeed();
        RecalculateStrength();

        // Switched off before the call below, because OnNavMeshUpdated turns the agent on: should
        // the callback come at once, the opposite order would leave the agent off for good.
        if (agent != null)
            agent.Enabled = false;
        NavMeshController.InvokeOrSubscribe(OnNavMeshUpdated);
    }

    /// <summary>Tear-down when the level is unloaded; destroys the player object.</summary>
    public void Unload()
    {
        Enabled = false;
        // The drop and skin events are static and would otherwise keep calling into, and holding
        // on to, a player that is already destroyed.
        UIGame.DropRequested -= DropItemsAndAnimals;
        SkinStoreController.OnProductSelected -= OnProductSelected;
        if (movementSpeedUpgrade != null)
            movementSpeedUpgrade.OnUpgraded -= OnMovementSpeedUpgraded;
        if (characterStrengthUpgrade != null)
            characterStrengthUpgrade.OnUpgraded -= OnStrengthUpgraded;

        if (!handTweenCase.IsCompleted)
            handTweenCase.Kill();
        handTweenCase = default;

        // The camera target and the step particles were detached in Initialise, so destroying the
        // player object would not take them along; they need their own Destroy.
        if (cameraTarget != null)
            SceneObject.Destroy(cameraTarget.SceneObject);
        cameraTarget = null;
        if (stepParticleSystem != null)
            SceneObject.Destroy(stepParticleSystem.SceneObject);
        if (storageHolderPrefab != null)
            SceneObject.Destroy(storageHolderPrefab);
        storageHolderPrefab = null;
        var s = S;
        s.StorageHolderPool?.Clear();

        load.Forget();

        // The next level's player may already have registered itself; its entry must survive the
        // tear-down of this one.
        if (s.PlayerBehavior == this)
            s.PlayerBehavior = null;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Top speed and acceleration from the current movement-speed stage, onto the player and its agent.</summary>
    public void RecalculateSpeed()
    {
        // Null when the upgrade was not found as well as when it has no stage; both cases keep the
        // present values.
        var stage = movementSpeedUpgrade?.GetCurrentStage();
        if (stage == null)
        {
            Log.Error("[Player]: the movement speed upgrade has no current stage; the player keeps its speed");
            return;
        }
        // Written through the properties, not the fields, so that the agent is updated too.
        MaxSpeed = stage.PlayerMovementSpeed;
        Acceleration = stage.PlayerAcceleration;
    }

    /// <summary>Capacities from the current strength stage; stacks already carried are never trimmed.</summary>
    public void RecalculateStrength()
    {
        var stage = characterStrengthUpgrade?.GetCurrentStage();
        if (stage == null)
        {
            Log.Error("[Player]: the strength upgrade has no current stage; the player keeps its capacities");
            return;
        }
        maxItemsAmount = stage.ItemsCapacity;
        maxAnimalsAmount = stage.AnimalsCapacity;
    }

    public void OnMovementSpeedUpgraded() => RecalculateSpeed();

    public void OnStrengthUpgraded() => RecalculateStrength();

    /// <summary>Puts on a character graphics template; carried stacks move over to its storage point.</summary>
    public void SetGraphics(Prefab? graphics)
    {
        if (graphics == null)
        {
            Log.Error("[Player]: no character graphics template to put on; the current look stays");
            return;
        }
        // Choosing the look already worn changes nothing, which spares destroying and rebuilding
        // the graphics and reattaching the stack.
        if (graphics == playerPrefabGraphics)
            return;

        playerPrefabGraphics = graphics;
        if (playerGraphics != null)
        {
            // The holders hang below the old graphics' storage point and would be destroyed with
            // it, so they are detached first and attached to the new point further down.
            for (var i = 0; i < load.Animals.Count; i++)
                load.Animals[i].StorageObject.Transform.SetParent(null);
            for (var i = 0; i < load.Items.Count; i++)
                load.Items[i].StorageObject.Transform.SetParent(null);
            // A fade still running would write into the new graphics' layer after the hands were raised.
            if (!handTweenCase.IsCompleted)
                handTweenCase.Kill();
            // The hand state belonged to the animator that is about to go. It starts over here,
            // and the carrying branches below raise the hands on the new one.
            handTweenCase = null;
            isHandEnabled = false;
            SceneObject.Destroy(playerGraphics.SceneObject);
            playerGraphics = null;
        }

        var graphicsObject = SceneObject.Instantiate(graphics, Transform);
        var graphicsTransform = graphicsObject.Transform;
        graphicsTransform.LocalPosition = Vector3.Zero;
        graphicsTransform.LocalRotation = Quaternion.Identity;
        graphicsObject.SetActive(true);

        // A template without this component is reported but still worn: the animator is then taken
        // from its root object and the stack hangs on the player's own transform.
        playerGraphics = graphicsObject.GetComponent<PlayerGraphics>();
        if (playerGraphics == null)
            Log.Error(string.Format("[Player]: the character template {0} has no PlayerGraphics", graphics.Name));
        // Has to run before the next line, since it is what fills the Animator property; until
        // then that property is null.
        playerGraphics?.Inititalise(this);

        playerAnimator = playerGraphics?.Animator ?? graphicsObject.GetComponent<Animator>();
        // Dust is placed from the foot bone's first child, not from the bone itself. With no
        // animator, bone or child this stays null and PlayStepParticle skips that foot.
        leftFootTransform = FirstChild(playerAnimator?.GetBoneTransform(HumanBone.LeftFoot));
        rightFootTransform = FirstChild(playerAnimator?.GetBoneTransform(HumanBone.RightFoot));
        // Layer indices belong to one controller, so the index is looked up again for each look;
        // -1 stands for no animator.
        handLayerHash = playerAnimator?.GetLayerIndex(HANDS_LAYER_NAME) ?? -1;
        storageTransform = playerGraphics?.StorageTransform ?? Transform;
        // Each look has its own storage point, so its resting place is recorded anew, before the
        // stack is attached.
        storageRest = storageTransform.LocalPosition;
        // A new animator starts with the flag unset, and Update sets it only when running begins.
        // Without this line a skin changed in mid-run would glide along without the run animation.
        if (isRunning)
            playerAnimator?.SetBool(RUN_HASH, true);

        if (load.IsAnimalCarrying)
        {
            for (var i = 0; i < load.Animals.Count; i++)
                AttachHolder(load.Animals[i].StorageObject.Transform);
            EnableHands(0f);
            RegroupAnimals();
        }
        if (load.IsItemsCarrying)
        {
            for (var i = 0; i < load.Items.Count; i++)
                AttachHolder(load.Items[i].StorageObject.Transform);
            EnableHands(0f);
            RegroupItems();
        }
    }

    /// <summary>
    /// Only the graphics object is switched; the player object stays active and can go on moving
    /// while unseen.
    /// </summary>
    public void SetGraphicsState(bool state) => playerGraphics?.SceneObject.SetActive(state);

    /// <summary>A newly selected character skin is put on at once; other tabs do not dress the player.</summary>
    public void OnProductSelected(SkinTab tab, SkinData product)
    {
        if (tab != SkinTab.Character)
            return;
        SetGraphics(product.Prefab.Template);
    }

    /// <summary>
    /// The position is written directly as well as warped to, so the player arrives even without an
    /// agent. The rotation is left as it was.
    /// </summary>
    public void LevelStart(Vector3 startPos)
    {
        Transform.Position = startPos;
        agent?.Warp(startPos);
    }

    /// <summary>
    /// Unlike LevelStart this also takes over the destination's rotation, and it moves the
    /// transform directly only when there is no agent.
    /// </summary>
    public void Warp(Transform destination)
    {
        if (agent != null)
            agent.Warp(destination.Position);
        else
            Transform.Position = destination.Position;
        Transform.Rotation = destination.Rotation;
    }

    public void OnNavMeshUpdated()
    {
        if (agent != null)
            agent.Enabled = true;
    }

    public void LeftFootParticle() => PlayStepParticle(leftFootTransform);

    public void RightFootParticle() => PlayStepParticle(rightFootTransform);

    public void PlayMoneyPickUpParticle()
    {
        if (moneyPickUpParticleSystem == null)
            return;
        // Stopped first so that a pick-up during a running effect starts it again.
        moneyPickUpParticleSystem.Stop();
        moneyPickUpParticleSystem.Play();
    }

    protected override void Update()
    {
        // If no control was registered when Initialise ran, it is looked for again each frame
        // until one turns up; once found, that control is kept.
        var currentControl = control ??= Control.CurrentControl;
        var input = currentControl != null ? currentControl.FormatedInput : Vector3.Zero;
        // Compares squared lengths to spare a square root: a tilt of 0.3 gives 0.09 and stands
        // still, 0.32 gives 0.1024 and runs.
        var running = currentControl != null && currentControl.IsInputActive && input.LengthSquared() > RUN_INPUT_SQR_THRESHOLD;
        var deltaTime = Time.DeltaTime;

        if (running)
        {
            if (!isRunning)
            {
                isRunning = true;
                playerAnimator?.SetBool(RUN_HASH, true);
                // Each run accelerates from rest. Stopping does not clear the value, so while
                // standing Speed still shows the last run's speed.
                speed = 0f;
            }

            // The tilt counts twice, here and in the step below, where input keeps its length.
            // With a top speed of 6 and half tilt the target is 3, and the player settles at 0.5 *
            // 3 = 1.5 units per second.
            var targetSpeed = maxSpeed * input.Length();
            speed = Mathx.MoveTowards(speed, targetSpeed, acceleration * deltaTime);
            Transform.Position += input * deltaTime * speed;
            // Plays the run in proportion to the speed reached; the test avoids a division by zero
            // when the top speed is 0.
            playerAnimator?.SetFloat(MOVEMENT_MULTIPLIER_HASH, maxSpeed > 0f ? speed / maxSpeed : 0f);

            var direction = Vectors.Normalized(input);
            // Normalised linear blend once a frame: the turn covers a fixed share whatever the frame time.
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Rotation.LookRotation(direction), TURN_FACTOR);

            cameraCurrentOffset.X = LeadTowards(cameraCurrentOffset.X, direction.X, deltaTime);
            cameraCurrentOffset.Z = LeadTowards(cameraCurrentOffset.Z, direction.Z, deltaTime);
            cameraCurrentOffset.Y = 0f;
            // Pushed forward on every running frame, so the delay counts from the last one.
            cameraResetTime = Time.TimeSinceStart + cameraOffsetResetDelay;
        }
        else
        {
            if (isRunning)
            {
                isRunning = false;
                playerAnimator?.SetBool(RUN_HASH, false);
            }
            if (Time.TimeSinceStart >= cameraResetTime)
            {
                // Removes a share of what is left, so the return slows down near the end: a lead
                // of 2 at reset speed 3 and a 0.02 s frame gives t = 0.06 and a new lead of 1.88.
                // The clamp makes a very long frame land on zero instead of overshooting.
                var t = Mathx.Clamp01(cameraOffsetResetSpeed * deltaTime);
                cameraCurrentOffset.X += (0f - cameraCurrentOffset.X) * t;
                cameraCurrentOffset.Z += (0f - cameraCurrentOffset.Z) * t;
                cameraCurrentOffset.Y = 0f;
            }
        }

        // Comes last, so the target uses the position and the lead of this same frame.
        if (cameraTarget != null)
            cameraTarget.Position = Transform.Position + cameraCurrentOffset;
    }

    // After the animators have posed the hands this frame, so the stack does not trail the storage point by one pose.
    protected override void LateUpdate()
    {
        KeepStackOutOfWalls();
        FollowHolders();
    }

    /// <summary>
    /// Moves one axis of the lead in the direction's sign, by a step that shrinks with the distance
    /// to direction * cameraOffset. With offset 2, speed 1.5, direction 1 and a 0.02 s frame, a
    /// lead of 0 grows by 0.06 and a lead of 1 by 0.03. A direction of 0 gives no step, so running
    /// straight along z keeps the x lead.
    /// </summary>
    private float LeadTowards(float lead, float direction, float deltaTime)
    {
        lead += direction * cameraOffsetSpeed * deltaTime * MathF.Abs(direction * cameraOffset - lead);
        return Mathx.Clamp(lead, -cameraOffset, cameraOffset);
    }

    private void PlayStepParticle(Transform? foot)
    {
        // Foot events that arrive when the player is no longer running raise no dust.
        if (!isRunning || foot == null || stepParticleSystem == null)
            return;
        // The particle system has no parent, so it is placed in world space at each step, a little
        // behind the foot along the player's facing.
        stepParticleSystem.Transform.Position = foot.Position - STEP_PARTICLE_BACK_OFFSET * Transform.Forward;
        stepParticleSystem.Play();
    }

    /// <summary>
    /// Passing false keeps the holder's local values instead of its world placement. The rotation
    /// is reset because a holder detached by SetGraphics may come back turned.
    /// </summary>
    private void AttachHolder(Transform holder)
    {
        holder.SetParent(storageTransform, false);
        holder.LocalRotation = Quaternion.Identity;
    }

    private static Transform? FirstChild(Transform? bone) => bone != null && bone.ChildCount > 0 ? bone.GetChild(0) : null;

    private void InitialiseCarrying()
    {
        load.Forget();

        // The pattern the pool copies its holders from; it stays inactive so that it takes no part
        // in the scene itself.
        storageHolderPrefab = new SceneObject(STORAGE_HOLDER_NAME);
        storageHolderPrefab.Transform.SetParent(Transform, false);
        storageHolderPrefab.SetActive(false);
        S.StorageHolderPool = new Pool(new PoolSettings(STORAGE_HOLDER_POOL_NAME, storageHolderPrefab, STORAGE_HOLDERS_IN_ADVANCE, true, storageTransform));
    }

    /// <summary>The most items the player can ever carry at once: the top strength stage's capacity.</summary>
    public int MostItemsCarried()
    {
        var stages = characterStrengthUpgrade?.upgrades;
        // The last stage is taken as the highest, so the stages must be listed in rising order.
        // Without stages the present capacity is the answer.
        return stages is { Length: > 0 } ? stages[^1].ItemsCapacity : maxItemsAmount;
    }

    /// <summary>
    /// Makes, while the level loads, a holder for every place of the fullest stack the top strength stage
    /// allows and for the places of others who stack on the same pool (the nurses).
    /// </summary>
    public void WarmStorageHolders(int otherPlaces)
    {
        var stages = characterStrengthUpgrade?.upgrades;
        // Items and animals draw on the same pool, so the larger capacity counts, not the sum: 12
        // items, 5 animals and 6 other places ask for 12 + 6 = 18.
        var most = stages is { Length: > 0 } ? Math.Max(stages[^1].ItemsCapacity, stages[^1].AnimalsCapacity) : Math.Max(maxItemsAmount, maxAnimalsAmount);
        S.StorageHolderPool?.CreatePoolObjects(most + otherPlaces);
    }
}
