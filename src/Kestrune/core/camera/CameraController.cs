using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The game scene's real camera: switches between the authored virtual cameras by priority and points all of
/// them at the player once the level exists.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const int ACTIVE_CAMERA_PRIORITY = 100;
    public const int UNACTIVE_CAMERA_PRIORITY = 0;

    public CameraBrain? cameraBrain;
    public CameraType firstCamera = CameraType.Start;
    public VirtualCameraCase[] virtualCameras = System.Array.Empty<VirtualCameraCase>();

    /// <summary>The scene's controller and its cameras by role, for one host.</summary>
    private sealed class State
    {
        public CameraController? Controller;
        public readonly Dictionary<CameraType, int> VirtualCamerasLink = new();
        public Camera? MainCamera;
        public Transform? MainTarget;
        public VirtualCameraCase? ActiveVirtualCamera;
    }

    private static State S => HostContext.Current.Get<State>();

    public static CameraController? Instance => S.Controller;

    public static Camera? MainCamera => S.MainCamera;

    public static Transform? MainTarget => S.MainTarget;

    public static VirtualCameraCase? ActiveVirtualCamera => S.ActiveVirtualCamera;

    /// <summary>Gives that camera the top priority; the brain blends over to it. Nothing when it is already active.</summary>
    public static void EnableCamera(CameraType type)
    {
        var s = S;
        var controller = Require(s);
        if (controller == null || s.ActiveVirtualCamera?.CameraType == type)
            return;
        if (!s.VirtualCamerasLink.TryGetValue(type, out var index))
        {
            Log.Error($"[CameraController]: there is no {type} virtual camera");
            return;
        }
        foreach (var camera in controller.virtualCameras)
        {
            if (camera.VirtualCamera != null)
                camera.VirtualCamera.Priority = UNACTIVE_CAMERA_PRIORITY;
        }
        var active = controller.virtualCameras[index];
        s.ActiveVirtualCamera = active;
        if (active.VirtualCamera != null)
            active.VirtualCamera.Priority = ACTIVE_CAMERA_PRIORITY;
    }

    /// <summary>Points every virtual camera at the target and jumps the view there without a blend.</summary>
    public static void SetMainTarget(Transform target)
    {
        var s = S;
        var controller = Require(s);
        if (controller == null)
            return;
        s.MainTarget = target;
        var brain = controller.cameraBrain;
        if (brain != null)
            brain.Enabled = false;
        foreach (var camera in controller.virtualCameras)
        {
            if (camera.VirtualCamera == null)
                continue;
            camera.VirtualCamera.Follow = target;
            camera.VirtualCamera.LookAt = target;
        }
        if (brain != null)
        {
            brain.Transform.Position = target.Position;
            brain.Enabled = true;
        }
    }

    /// <summary>The virtual camera of a role, or null (logged) when the scene has none.</summary>
    public static VirtualCameraCase? GetCamera(CameraType type)
    {
        var s = S;
        var controller = Require(s);
        if (controller == null)
            return null;
        if (s.VirtualCamerasLink.TryGetValue(type, out var index))
            return controller.virtualCameras[index];
        Log.Error($"[CameraController]: there is no {type} virtual camera");
        return null;
    }

    protected override void Awake()
    {
        var s = S;
        s.Controller = this;
        s.MainCamera = SceneObject.GetComponent<Camera>();
        s.VirtualCamerasLink.Clear();
        s.ActiveVirtualCamera = null;
        for (var i = 0; i < virtualCameras.Length; i++)
        {
            // Two cameras of one role are an authoring mistake; the first keeps the role.
            if (!s.VirtualCamerasLink.TryAdd(virtualCameras[i].CameraType, i))
                Log.Error($"[CameraController]: a second {virtualCameras[i].CameraType} virtual camera is ignored");
        }
        if (cameraBrain != null)
            cameraBrain.Enabled = false;
        EnableCamera(firstCamera);
    }

    protected override void OnDestroy()
    {
        var s = S;
        if (s.Controller == this)
            s.Controller = null;
    }

    private static CameraController? Require(State s)
    {
        if (s.Controller == null)
            Log.Error("[CameraController]: there is no camera controller in the scene");
        return s.Controller;
    }
}
