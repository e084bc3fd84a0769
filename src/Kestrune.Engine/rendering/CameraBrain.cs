namespace Kestrune.Engine;

/// <summary>
/// Drives the real camera on its object from the virtual cameras: shows the enabled one of highest
/// priority and blends to a new one over <see cref="BlendTime"/>. Switching the brain off and on again
/// makes it jump to the winning camera without a blend or damping.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private float blendTime = 1f;
    [RuntimeState]
    private VirtualCamera? activeCamera;
    [RuntimeState]
    private VirtualCamera? fromCamera;
    [RuntimeState]
    private CameraState fromState;
    [RuntimeState]
    private float blendElapsed;
    [RuntimeState]
    private float blendDuration;
    [RuntimeState]
    private bool cutNext = true;
    [RuntimeState]
    private CameraState output;

    /// <summary>The enabled brains of one host.</summary>
    private sealed class State
    {
        public readonly List<CameraBrain> Live = new(2);
    }

    private static State S => HostContext.Current.Get<State>();

    internal static List<CameraBrain> LiveBrains => S.Live;

    /// <summary>Seconds of a blend between two cameras.</summary>
    public float BlendTime
    {
        get => blendTime;
        set => blendTime = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    public CameraBlendStyle BlendStyle { get; set; } = CameraBlendStyle.EaseInOut;

    /// <summary>Blends on unscaled time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown (or blended towards).</summary>
    public VirtualCamera? ActiveVirtualCamera => activeCamera;

    public bool IsBlending => blendDuration > 0f && blendElapsed < blendDuration;

    /// <summary>How far the current blend has gone, 0 to 1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending ? blendElapsed / blendDuration : 1f;

    /// <summary>What the brain put on the camera last.</summary>
    public CameraState Output => output;

    /// <summary>Chooses the camera and places the real one (the engine calls it after LateUpdate).</summary>
    public void ManualUpdate(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
            deltaTime = 0f;
        var best = Choose();
        if (best == null)
            return;
        if (cutNext)
        {
            cutNext = false;
            foreach (var v in VirtualCamera.LiveCameras)
                v.InvalidateState();
            activeCamera = best;
            fromCamera = null;
            blendDuration = 0f;
        }
        else if (best != activeCamera)
        {
            // Start from exactly what is on screen, so a change in mid-blend does not jump.
            fromState = output;
            fromCamera = null;
            if (activeCamera != null && activeCamera.IsActiveAndEnabled && !IsBlending)
                fromCamera = activeCamera;
            activeCamera = best;
            // A camera that waited in the background starts from its target, not from an old damped spot.
            best.InvalidateState();
            blendElapsed = 0f;
            blendDuration = BlendStyle == CameraBlendStyle.Cut ? 0f : blendTime;
        }

        var camera = SceneObject.GetComponent<Camera>();
        var aspect = camera?.Aspect ?? Screen.Width / (float)Math.Max(1, Screen.Height);
        var target = best.UpdateState(deltaTime, aspect);
        if (IsBlending)
        {
            blendElapsed += deltaTime;
            if (fromCamera != null && fromCamera.IsActiveAndEnabled)
                fromState = fromCamera.UpdateState(deltaTime, aspect);
            var t = Ease(Mathx.Clamp01(blendElapsed / blendDuration));
            output = CameraState.Lerp(fromState, target, t);
        }
        else
        {
            fromCamera = null;
            output = target;
        }
        Transform.SetPositionAndRotation(output.Position, output.Rotation);
        if (camera != null)
            camera.FieldOfView = output.FieldOfView;
    }

    private VirtualCamera? Choose()
    {
        VirtualCamera? best = null;
        var cameras = VirtualCamera.LiveCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
                best = c;
        }
        return best;
    }

    private float Ease(float t) => BlendStyle == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;

    protected internal override void OnEnable()
    {
        cutNext = true;
        S.Live.Add(this);
    }

    protected internal override void OnDisable() => S.Live.Remove(this);
}
