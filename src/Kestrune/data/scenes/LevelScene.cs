using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A level scene: the ground outside and the level's zones on it, run by the level component on the root.</summary>
public static class LevelScene
{
    /// <summary>Scene name of the level that holds both clinics at once (not in the game's level list; measurements load it).</summary>
    public const string BOTH_CLINICS = "Both_Clinics";

    public static void Build(Scene scene) => LevelLayout.Build(Root(scene, groundLength: 80f, groundCentreZ: 8f), LevelIndexOf(scene.Name));

    public static void BuildBothClinics(Scene scene) => LevelLayout.BuildBothClinics(Root(scene, groundLength: 130f, groundCentreZ: 32f));

    /// <summary>The scene for <see cref="BOTH_CLINICS"/>, to be added to the build list by whoever loads it.</summary>
    public static SceneDefinition BothClinicsDefinition() => new(BOTH_CLINICS, BuildBothClinics);

    private static SceneObject Root(Scene scene, float groundLength, float groundCentreZ)
    {
        var level = new SceneObject(scene.Name);
        // The lawn outside is scenery: only the clinic's floors and entrance paths are walkable.
        var ground = new SceneObject("Ground");
        ground.Layer = Layers.NameToLayer(PhysicsHelper.LAYER_DEFAULT);
        ground.Transform.SetParent(level.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, -0.11f, groundCentreZ);
        ground.Transform.LocalScale = new Vector3(80f, 1f, groundLength);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;
        renderer.SharedMaterial = new Material("Ground", new Color(0.62f, 0.8f, 0.55f));
        return level;
    }

    // "Level_2" is the second level; anything else counts as the first.
    private static int LevelIndexOf(string name)
    {
        var digits = name.AsSpan(name.LastIndexOf('_') + 1);
        return int.TryParse(digits, out var n) && n > 0 ? n - 1 : 0;
    }
}
