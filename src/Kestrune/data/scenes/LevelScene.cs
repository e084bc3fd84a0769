using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A level scene: for now the ground the level's zones will stand on.</summary>
public static class LevelScene
{
    public static void Build(Scene scene)
    {
        var level = new SceneObject(scene.Name);
        var ground = new SceneObject("Ground");
        ground.Layer = Layers.NameToLayer("Land");
        ground.Transform.SetParent(level.Transform, false);
        ground.Transform.LocalScale = new Vector3(30f, 1f, 30f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;
        renderer.SharedMaterial = new Material("Ground", new Color(0.78f, 0.9f, 0.8f));
    }
}
