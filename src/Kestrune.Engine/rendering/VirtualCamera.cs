using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can show: it follows a target at an offset and turns
/// to look at another, with damping. The brain shows the enabled one of highest priority.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private float fieldOfView = 60f;
    private float minimumHorizontalFieldOfView;
    private float positionDamping;
    private float rotationDamping;
    private int priority = 10;
    [RuntimeState]
    private Vector3 dampedPosition;
    [RuntimeState]
    private Quaternion dampedRotation = Quaternion.Identity;
    [RuntimeState]
    private bool stateValid;
    [RuntimeState]
    internal int ActivationOrder;
    [RuntimeState]
    private CameraState state;

    /// <summary>The enabled virtual cameras of one host and the count that orders their activations.</summary>
    private sealed class HostState
    {
        public readonly List<VirtualCamera> Live = new(8);
        public int Activations;
    }

    private static HostState S => HostContext.Current.Get<HostState>();

    internal static List<VirtualCamera> LiveCameras => S.Live;

    /// <summary>Higher wins; among equals the one enabled (or re-prioritised) last.</summary>
    public int Priority
    {
        get => priority;
        set
        {
            if (priority == value)
                return;
            priority = value;
            ActivationOrder = ++S.Activations;
        }
    }

    /// <summary>The transform followed; null keeps the camera at its own position.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The transform looked at; null keeps the camera's own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Offset from the followed target (world axes unless <see cref="OffsetInTargetSpace"/>).</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 10f, -10f);

    /// <summary>Turns the offset with the followed target.</summary>
    public bool OffsetInTargetSpace { get; set; }

    /// <summary>Offset of the point looked at from the look-at target.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds the position takes to catch up (0: at once).</summary>
    public float PositionDamping
    {
        get => positionDamping;
        set => positionDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Seconds the aim takes to catch up (0: at once).</summary>
    public float RotationDamping
    {
        get => rotationDamping;
        set => rotationDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Mathx.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>
    /// Horizontal field of view in degrees that a narrow screen must still show: where the vertical field of
    /// view would give less across, the camera backs away from what it looks at until it does (0: off).
    /// Backing away rather than widening the view keeps a tall screen from filling with sky.
    /// </summary>
    public float MinimumHorizontalFieldOfView
    {
        get => minimumHorizontalFieldOfView;
        set => minimumHorizontalFieldOfView = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 179f) : 0f;
    }

    /// <summary>How many times farther than authored the camera stands on a screen of that width over height.</summary>
    public float DistanceScaleFor(float aspect)
    {
        if (minimumHorizontalFieldOfView <= 0f || !float.IsFinite(aspect) || aspect <= 0f)
            return 1f;
        const float toRadians = MathF.PI / 180f;
        var across = MathF.Tan(fieldOfView * 0.5f * toRadians) * aspect;
        var wanted = MathF.Tan(minimumHorizontalFieldOfView * 0.5f * toRadians);
        return across >= wanted ? 1f : wanted / across;
    }

    /// <summary>The placement computed on the last update.</summary>
    public CameraState State => state;

    /// <summary>Makes the next update snap to the target instead of damping towards it.</summary>
    public void InvalidateState() => stateValid = false;

    /// <summary>Computes the placement for this frame on a screen of that aspect (the brain calls it).</summary>
    internal CameraState UpdateState(float deltaTime, float aspect)
    {
        var t = Transform;
        var target = t.Position;
        if (Follow is { IsDestroyed: false } follow)
        {
            var offset = OffsetInTargetSpace ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset;
            target = follow.Position + offset;
        }
        var lookAt = LookAt is { IsDestroyed: false } look ? look.Position + LookAtOffset : (Vector3?)null;
        var backAway = DistanceScaleFor(aspect);
        if (backAway > 1f && lookAt is { } centre)
            target = centre + (target - centre) * backAway;
        var position = stateValid ? Approach(dampedPosition, target, positionDamping, deltaTime) : target;
        var aim = t.Rotation;
        if (lookAt is { } point)
        {
            var dir = point - position;
            if (dir.LengthSquared() > 1e-10f)
                aim = Rotation.LookRotation(dir, Vector3.UnitY);
        }
        var rotation = stateValid && rotationDamping > 0f
            ? Rotation.Slerp(dampedRotation, aim, Blend(rotationDamping, deltaTime))
            : aim;
        dampedPosition = position;
        dampedRotation = rotation;
        stateValid = true;
        var result = new CameraState(position, rotation, fieldOfView);
        if (SceneObject.GetComponent<CameraNoise>() is { IsActiveAndEnabled: true } noise)
            result = noise.Apply(result, deltaTime);
        state = result;
        return result;
    }

    private static Vector3 Approach(Vector3 from, Vector3 to, float damping, float dt) =>
        damping <= 0f ? to : Vector3.Lerp(from, to, Blend(damping, dt));

    // Covers 99% of the gap in the damping time, whatever the frame rate.
    private static float Blend(float damping, float dt) => dt <= 0f ? 0f : 1f - MathF.Exp(-4.6f * dt / damping);

    protected internal override void OnEnable()
    {
        var s = S;
        ActivationOrder = ++s.Activations;
        stateValid = false;
        s.Live.Add(this);
    }

    protected internal override void OnDisable() => S.Live.Remove(this);
}
