using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>
/// The tutorial's bobbing 3D arrow and the flat arrow on the ground that points the way. The ground
/// arrow's first child is the one the game tints through "_Color".
/// </summary>
public static class ArrowModels
{
    public const string TUTORIAL_ARROW = "Tutorial Arrow";
    public const string NAVIGATION_ARROW = "Navigation Arrow";

    /// <summary>The host's ground-arrow mesh.</summary>
    private sealed class State
    {
        public readonly Mesh FlatArrow = BuildFlatArrow();
    }

    private static State S => HostContext.Current.Get<State>();

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [PrefabBuilder(TUTORIAL_ARROW)]
    public static void TutorialArrow(SceneObject root)
    {
        var body = Pivot(root, "Body", Vector3.Zero);
        Cone(body, "Head", V(0f, 0.35f, 0f), V(0.8f, 0.7f, 0.8f), Palette.Yellow, MaterialLook.Outlined, V(180f, 0f, 0f));
        Tube(body, "Shaft", V(0f, 1.1f, 0f), V(0.36f, 0.9f, 0.36f), Palette.Yellow, MaterialLook.Outlined);
        root.AddComponent<TutorialArrowBehaviour>().bobTransform = body.Transform;
    }

    [PrefabBuilder(NAVIGATION_ARROW, Active = false)]
    public static void NavigationArrow(SceneObject root)
    {
        // First child: the tinted arrow itself, one flat mesh pointing along +z.
        var arrow = Pivot(root, "Arrow", V(0f, 0.06f, 0f));
        var r = arrow.AddComponent<MeshRenderer>();
        r.Mesh = FlatArrow;
        r.SharedMaterial = Materials.Get(Palette.Green, MaterialLook.Unlit);
    }

    /// <summary>A flat arrow on the ground, 1 long and 0.9 wide, pointing along +z.</summary>
    public static Mesh FlatArrow => S.FlatArrow;

    // A mesh's data can be replaced, so each host builds its own.
    private static Mesh BuildFlatArrow() => Mesh.Build("Flat Arrow",
        new[]
        {
            V(0f, 0f, 0.5f), V(0.45f, 0f, 0f), V(0.15f, 0f, 0f), V(0.15f, 0f, -0.5f),
            V(-0.15f, 0f, -0.5f), V(-0.15f, 0f, 0f), V(-0.45f, 0f, 0f),
        },
        new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        // Each triangle turns anticlockwise about +y (its edge cross product points up), so it faces up.
        new[] { 0, 1, 6, 2, 3, 4, 2, 4, 5 });
}
