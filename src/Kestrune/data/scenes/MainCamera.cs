using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The game scene's one real camera with its brain, and the virtual cameras it switches between: the
/// opening overview, the main view over the player, and the tutorial's look-over camera.
/// </summary>
public static class MainCamera
{
    public const string NAME = "Main Camera";

    /// <summary>Vertical field of view of every view at 16:9 and wider.</summary>
    public const float FIELD_OF_VIEW = 40f;

    /// <summary>
    /// What a narrow or tall window still shows across: the view widens rather than lose the sides. At 4:3 the
    /// view would otherwise cut off the item bubbles over tables beside a player running the other way.
    /// </summary>
    public const float MINIMUM_FIELD_OF_VIEW_ACROSS = 60f;

    // The main view stands high behind the player and aims a little ahead of them, so that at 16:9 the
    // waiting area and the nearest tables are on screen together, with the player just below the centre.
    public static readonly Vector3 MainFollowOffset = new(0f, 19f, -12.5f);
    public static readonly Vector3 MainLookAhead = new(0f, 0f, 3f);

    /// <summary>How far the main view looks down, in degrees; world canvases lean back by as much to face it.</summary>
    public static float ViewPitch =>
        MathF.Atan2(MainFollowOffset.Y, MainLookAhead.Z - MainFollowOffset.Z) * (180f / MathF.PI);

    public static CameraController Create()
    {
        var root = SceneObject.CreateInactive(NAME);
        root.Tag = Camera.MAIN_CAMERA_TAG;
        var camera = root.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        root.Transform.Position = MainFollowOffset;
        root.Transform.LookAt(Vector3.Zero);
        var brain = root.AddComponent<CameraBrain>();
        brain.BlendTime = 1f;

        var controller = root.AddComponent<CameraController>();
        controller.cameraBrain = brain;
        controller.firstCamera = CameraType.Start;
        controller.virtualCameras = new[]
        {
            Virtual(CameraType.Start, new Vector3(0f, 22f, -20f), new Vector3(0f, 22f, -20f), Vector3.Zero, shake: false),
            Virtual(CameraType.Main, MainFollowOffset, MainFollowOffset, MainLookAhead, shake: true),
            // The look-over camera centres what it shows, from a little nearer than the main view.
            Virtual(CameraType.Tutorial, new Vector3(0f, 16f, -12f), new Vector3(0f, 16f, -11f), Vector3.Zero, shake: true),
        };
        root.SetActive(true);
        return controller;
    }

    private static VirtualCameraCase Virtual(CameraType type, Vector3 position, Vector3 followOffset, Vector3 lookAhead, bool shake)
    {
        var obj = new SceneObject($"Virtual Camera {type}");
        obj.Transform.Position = position;
        obj.Transform.LookAt(Vector3.Zero);
        var virtualCamera = obj.AddComponent<VirtualCamera>();
        virtualCamera.FollowOffset = followOffset;
        virtualCamera.LookAtOffset = lookAhead;
        virtualCamera.FieldOfView = FIELD_OF_VIEW;
        virtualCamera.MinimumHorizontalFieldOfView = MINIMUM_FIELD_OF_VIEW_ACROSS;
        virtualCamera.PositionDamping = 0.25f;
        if (shake)
            obj.AddComponent<CameraNoise>().AmplitudeGain = 0f;
        return new VirtualCameraCase { cameraType = type, virtualCamera = virtualCamera };
    }
}
