using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The first scene. For now a small lit stage with a turning marker until the loading flow exists.</summary>
public static class InitScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3.2f, -5.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);

        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = Mesh.Plane;
        floor.SharedMaterial = new Material("Floor", new Color(0.78f, 0.9f, 0.8f));
        floor.Transform.LocalScale = new Vector3(8f, 1f, 8f);

        var marker = new SceneObject("Marker");
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        marker.AddComponent<Spinner>();
        var body = marker.AddComponent<MeshRenderer>();
        body.Mesh = Mesh.Cube;
        body.SharedMaterial = new Material("Marker", new Color(0.98f, 0.62f, 0.45f));
        body.BlobShadow = true;
    }
}
