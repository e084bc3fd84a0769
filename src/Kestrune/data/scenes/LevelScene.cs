using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A level scene: the ground outside and the level's zones on it, run by the level component on the root.</summary>
public static class LevelScene
{
    public static void Build(Scene scene)
    {
        var level = new SceneObject(scene.Name);
        // The lawn outside is scenery: only the clinic's floors and entrance paths are walkable.
        var ground = new SceneObject("Ground");
        ground.Layer = Layers.NameToLayer(PhysicsHelper.LAYER_DEFAULT);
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
