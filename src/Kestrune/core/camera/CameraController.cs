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

    private static CameraController? cameraController;
    private static readonly Dictionary<CameraType, int> virtualCamerasLink = new();
    private static Camera? mainCamera;
    private static Transform? mainTarget;
    private static VirtualCameraCase? activeVirtualCamera;

    static CameraController()
    {
        StaticReset.Register(() =>
        {
            cameraController = null;
            virtualCamerasLink.Clear();
            mainCamera = null;
            mainTarget = null;
            activeVirtualCamera = null;
        });
    }

    public static CameraController? Instance => cameraController;

    public static Camera? MainCamera => mainCamera;

    public static Transform? MainTarget => mainTarget;

    public static VirtualCameraCase? ActiveVirtualCamera => activeVirtualCamera;

    /// <summary>Gives that camera the top priority; the brain blends over to it. Nothing when it is already active.</summary>
    public static void EnableCamera(CameraType type)
    {
        var controller = Require();
        if (controller == null || activeVirtualCamera?.CameraType == type)
            return;
        if (!virtualCamerasLink.TryGetValue(type, out var index))
        {
            Log.Error($"[CameraController]: there is no {type} virtual camera");
            return;
        }
        foreach (var camera in controller.virtualCameras)
        {
            if (camera.VirtualCamera != null)
                camera.VirtualCamera.Priority = UNACTIVE_CAMERA_PRIORITY;
        }
        activeVirtualCamera = controller.virtualCameras[index];
        if (activeVirtualCamera.VirtualCamera != null)
            activeVirtualCamera.VirtualCamera.Priority = ACTIVE_CAMERA_PRIORITY;
    }

    /// <summary>Points every virtual camera at the target and jumps the view there without a blend.</summary>
    public static void SetMainTarget(Transform target)
    {
        var controller = Require();
        if (controller == null)
            return;
        mainTarget = target;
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
        var controller = Require();
        if (controller == null)
            return null;
        if (virtualCamerasLink.TryGetValue(type, out var index))
            return controller.virtualCameras[index];
        Log.Error($"[CameraController]: there is no {type} virtual camera");
        return null;
    }

    protected override void Awake()
    {
        cameraController = this;
        mainCamera = SceneObject.GetComponent<Camera>();
        virtualCamerasLink.Clear();
        activeVirtualCamera = null;
        for (var i = 0; i < virtualCameras.Length; i++)
        {
            // Two cameras of one role are an authoring mistake; the first keeps the role.
            if (!virtualCamerasLink.TryAdd(virtualCameras[i].CameraType, i))
                Log.Error($"[CameraController]: a second {virtualCameras[i].CameraType} virtual camera is ignored");
        }
        if (cameraBrain != null)
            cameraBrain.Enabled = false;
        EnableCamera(firstCamera);
    }

    protected override void OnDestroy()
    {
        if (cameraController == this)
            cameraController = null;
    }

    private static CameraController? Require()
    {
        if (cameraController == null)
            Log.Error("[CameraController]: there is no camera controller in the scene");
        return cameraController;
    }
}
