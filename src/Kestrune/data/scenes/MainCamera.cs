using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The game scene's one real camera, looking down on the clinic from the player's usual angle.</summary>
public static class MainCamera
{
    public const string NAME = "Main Camera";

    public static Camera Create()
    {
        var root = new SceneObject(NAME) { Tag = Camera.MAIN_CAMERA_TAG };
        var camera = root.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        root.Transform.Position = new Vector3(0f, 14f, -12f);
        root.Transform.LookAt(Vector3.Zero);
        return camera;
    }
}
