using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A level scene: the ground outside and the level's furnished zones on it.</summary>
public static class LevelScene
{
    public static void Build(Scene scene)
    {
        var level = new SceneObject(scene.Name);
        var ground = new SceneObject("Ground");
        ground.Layer = Layers.NameToLayer("Land");
        ground.Transform.SetParent(level.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, -0.11f, 8f);
        ground.Transform.LocalScale = new Vector3(80f, 1f, 80f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;
        renderer.SharedMaterial = new Material("Ground", new Color(0.62f, 0.8f, 0.55f));
        LevelLayout.Build(level, LevelIndexOf(scene.Name));
    }

    // "Level_2" is the second level; anything else counts as the first.
    private static int LevelIndexOf(string name)
    {
        var digits = name.AsSpan(name.LastIndexOf('_') + 1);
        return int.TryParse(digits, out var n) && n > 0 ? n - 1 : 0;
    }
}
