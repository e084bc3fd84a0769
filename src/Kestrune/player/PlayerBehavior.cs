using System.Numerics;
using Kestrune.Engine;
using Kestrune.SkinStore;

namespace Kestrune;

/// <summary>The player character of the loaded level: runs from the current control, leads the camera, wears the selected skin.</summary>
public sealed partial class PlayerBehavior : Behaviour, IAnimalCarrying, IItemCarrying
{
    public static readonly int RUN_HASH = Animator.StringToHash("Run");
    public static readonly int MOVEMENT_MULTIPLIER_HASH = Animator.StringToHash("Movement Multiplier");

    private static PlayerBehavior? playerBehavior;

    public NavMeshAgent? agent;
    public float cameraOffset;
    public float cameraOffsetSpeed;
    public float cameraOffsetResetSpeed;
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

    static PlayerBehavior()
    {
        StaticReset.Register(() => playerBehavior = null);
    }

    public static PlayerBehavior? GetBehavior() => playerBehavior;

    public static Vector3 Position
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public Transform? CameraTarget => cameraTarget;

    public PlayerGraphics? PlayerGraphics => playerGraphics;

    public bool IsRunning => isRunning;

    public float Speed => speed;

    /// <summary>Top speed; the movement-speed boost writes it for its duration.</summary>
    public float MaxSpeed
    {
        get => maxSpeed;
        set => throw new NotImplementedException();
    }

    /// <summary>Speed change per second; the movement-speed boost writes it for its duration.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => throw new NotImplementedException();
    }

    public Vector3 CameraCurrentOffset => cameraCurrentOffset;

    public void Initialise() => throw new NotImplementedException();

    public void Unload() => throw new NotImplementedException();

    public void RecalculateSpeed() => throw new NotImplementedException();

    public void RecalculateStrength() => throw new NotImplementedException();

    public void OnMovementSpeedUpgraded() => throw new NotImplementedException();

    public void OnStrengthUpgraded() => throw new NotImplementedException();

    public void SetGraphics(Prefab? graphics) => throw new NotImplementedException();

    public void SetGraphicsState(bool state) => throw new NotImplementedException();

    public void OnProductSelected(SkinTab tab, SkinData product) => throw new NotImplementedException();

    public void LevelStart(Vector3 startPos) => throw new NotImplementedException();

    public void Warp(Transform destination) => throw new NotImplementedException();

    public void OnNavMeshUpdated() => throw new NotImplementedException();

    public void LeftFootParticle() => throw new NotImplementedException();

    public void RightFootParticle() => throw new NotImplementedException();

    public void PlayMoneyPickUpParticle() => throw new NotImplementedException();

    protected override void Update() => throw new NotImplementedException();
}
