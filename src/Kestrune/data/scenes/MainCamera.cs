using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The game scene's one real camera with its brain, and the virtual cameras it switches between: the
/// opening overview, the main view over the player's shoulder height, and the tutorial's look-over camera.
/// </summary>
public static class MainCamera
{
    public const string NAME = "Main Camera";

    public static CameraController Create()
    {
        var root = SceneObject.CreateInactive(NAME);
        root.Tag = Camera.MAIN_CAMERA_TAG;
        var camera = root.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        root.Transform.Position = new Vector3(0f, 14f, -12f);
        root.Transform.LookAt(Vector3.Zero);
        var brain = root.AddComponent<CameraBrain>();
        brain.BlendTime = 1f;

        var controller = root.AddComponent<CameraController>();
        controller.cameraBrain = brain;
        controller.firstCamera = CameraType.Start;
        controller.virtualCameras = new[]
        {
            Virtual(CameraType.Start, new Vector3(0f, 22f, -20f), new Vector3(0f, 22f, -20f), shake: false),
            Virtual(CameraType.Main, new Vector3(0f, 14f, -12f), new Vector3(0f, 14f, -10f), shake: true),
            Virtual(CameraType.Tutorial, new Vector3(0f, 16f, -13f), new Vector3(0f, 16f, -12f), shake: true),
        };
        root.SetActive(true);
        return controller;
    }

    private static VirtualCameraCase Virtual(CameraType type, Vector3 position, Vector3 followOffset, bool shake)
    {
        var obj = new SceneObject($"Virtual Camera {type}");
        obj.Transform.Position = position;
        obj.Transform.LookAt(Vector3.Zero);
        var virtualCamera = obj.AddComponent<VirtualCamera>();
        virtualCamera.FollowOffset = followOffset;
        virtualCamera.FieldOfView = 40f;
        virtualCamera.PositionDamping = 0.25f;
        if (shake)
            obj.AddComponent<CameraNoise>().AmplitudeGain = 0f;
        return new VirtualCameraCase { cameraType = type, virtualCamera = virtualCamera };
    }
}
