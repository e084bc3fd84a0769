/*
 * Fills the current host with a repeatable scene of exactly 1500 mesh renderers, so that the
 * render benchmark measures the same load whenever the seed is the same. Build places the camera
 * and light, then four furnished zones, then loose filler, then the creatures; the furniture
 * methods and Creature make their renderers through Part. Part raises a static count, which Build
 * resets at the start and which decides when the filler stops. The creatures come last because the
 * filler leaves exactly enough room for them.
 */
using System.Numerics;
using Kestrune.Engine;
using EngineColor = Kestrune.Engine.Color;
using EngineMaterial = Kestrune.Engine.Material;

namespace Kestrune.Desktop;

/// <summary>A clinic-like test scene of mesh renderers for measuring draw throughput: zones, beds, chairs, plants, coins and creatures.</summary>
public static class BenchScene
{
    /// <summary>
    /// Build reaches this total exactly: 4 zones of 86 parts make 344, the filler adds 676 to reach
    /// 1020, and 40 creatures of 12 parts add the last 480.
    /// </summary>
    public const int INSTANCES = 1500;

    /// <summary>
    /// Renderers made so far by the current Build. It is static and raised only by Part, so two
    /// builds must not overlap.
    /// </summary>
    private static int count;

    /// <summary>Builds the scene into the current host and returns the number of mesh renderers made.</summary>
    public static int Build(int seed = 7)
    {
        count = 0;
        // The filler and the creatures draw from this one seeded generator in a fixed order, so
        // one call more or fewer shifts every later position, stack height and yaw.
        var rng = new Random(seed);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Height and distance are both 17, so the 45 degree pitch points the view at the origin,
        // where the four zones meet.
        cameraObject.Transform.Position = new Vector3(0f, 17f, -17f);
        cameraObject.Transform.Rotation = Rotation.Euler(45f, 0f, 0f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, 30f, 0f);

        var floors = new[] { new EngineColor(0.99f, 0.86f, 0.80f), new EngineColor(0.80f, 0.92f, 0.98f), new EngineColor(0.85f, 0.96f, 0.82f), new EngineColor(0.96f, 0.90f, 0.99f) };
        var wall = Mat("Wall", new EngineColor(0.97f, 0.97f, 0.96f));
        var trim = Mat("Trim", new EngineColor(0.45f, 0.70f, 0.95f));
        var wood = Mat("Wood", new EngineColor(0.80f, 0.60f, 0.42f));
        var sheet = Mat("Sheet", new EngineColor(0.95f, 0.97f, 1f));
        var metal = Mat("Metal", new EngineColor(0.75f, 0.78f, 0.82f));
        var pot = Mat("Pot", new EngineColor(0.85f, 0.45f, 0.35f));
        var leaf = Mat("Leaf", new EngineColor(0.35f, 0.75f, 0.40f));
        var coin = Mat("Coin", new EngineColor(1f, 0.82f, 0.25f));
        var white = Mat("Eye", EngineColor.White);
        var black = Mat("Pupil", new EngineColor(0.1f, 0.1f, 0.12f));
        var glass = Mat("Glass", new EngineColor(0.7f, 0.9f, 1f, 0.45f));
        var creatureColors = new[] { new EngineColor(0.55f, 0.85f, 0.55f), new EngineColor(0.95f, 0.60f, 0.70f), new EngineColor(0.60f, 0.70f, 0.98f), new EngineColor(0.98f, 0.78f, 0.45f), new EngineColor(0.75f, 0.60f, 0.95f) };
        // Five materials are made once and shared, eight creatures to a colour. The outline
        // keyword sits on the material, so it covers each part that uses the body colour but not
        // the eyes.
        var bodies = creatureColors.Select(c =>
        {
            var m = Mat("Creature", c);
            m.EnableKeyword(EngineMaterial.OUTLINE_KEYWORD);
            return m;
        }).ToArray();

        // Four zones of 12 × 12 around the origin.
        for (var zx = 0; zx < 2; zx++)
        {
            for (var zz = 0; zz < 2; zz++)
            {
                // The centres fall at -6 and 6 on both axes, and zx * 2 + zz gives each zone its
                // own floor colour from 0 to 3.
                var centre = new Vector3(zx * 12f - 6f, 0f, zz * 12f - 6f);
                Part(null, PrimitiveKind.Plane, Mat("Floor", floors[zx * 2 + zz]), centre, new Vector3(12f, 1f, 12f));
                // Back and side walls with a coloured trim.
                Part(null, PrimitiveKind.Cube, wall, centre + new Vector3(0f, 1.25f, 5.9f), new Vector3(12f, 2.5f, 0.2f));
                // At 0.26 deep against the wall's 0.2, the trim stands out 0.03 on either side, so
                // their faces do not coincide.
                Part(null, PrimitiveKind.Cube, trim, centre + new Vector3(0f, 2.55f, 5.9f), new Vector3(12f, 0.12f, 0.26f));
                Part(null, PrimitiveKind.Cube, wall, centre + new Vector3(-5.9f, 1.25f, 0f), new Vector3(0.2f, 2.5f, 12f));
                Part(null, PrimitiveKind.Cube, trim, centre + new Vector3(-5.9f, 2.55f, 0f), new Vector3(0.26f, 0.12f, 12f));
                for (var b = 0; b < 4; b++)
                    Bed(centre + new Vector3(-4f + b * 2.6f, 0f, 3.8f), wood, sheet, metal);
                for (var c = 0; c < 6; c++)
                    Chair(centre + new Vector3(-4.5f + c * 1.1f, 0f, -4.6f), wood);
                // The parity of p picks the side and p < 2 picks the row: 0 and 1 stand at z -5.2,
                // 2 and 3 at z 1.5, relative to the centre.
                for (var p = 0; p < 4; p++)
                    Plant(centre + new Vector3(p % 2 == 0 ? -5.2f : 5.2f, 0f, p < 2 ? -5.2f : 1.5f), pot, leaf);
                Part(null, PrimitiveKind.Cube, glass, centre + new Vector3(4.8f, 1f, -2f), new Vector3(0.1f, 2f, 3f));
            }
        }
        // Coin stacks and medicine on the floor and shelves fill up to the creatures.
        const int CREATURES = 40;
        // Holds back 12 renderers for each creature: 1500 - 480 = 1020. This must follow the
        // number of Part calls in Creature, or the total is missed or the last creatures lose
        // parts.
        var filler = INSTANCES - CREATURES * 12;
        var bottle = Mat("Medicine", new EngineColor(0.95f, 0.35f, 0.40f));
        // The loop ends on the number of parts made, not on i, because a coin stack adds between
        // one and five of them.
        for (var i = 0; count < filler; i++)
        {
            // x runs from -11 to 11 and z from -11 to 9, upper ends excluded, which keeps the
            // filler on the floors.
            var at = new Vector3(rng.NextSingle() * 22f - 11f, 0f, rng.NextSingle() * 20f - 11f);
            if (i % 2 == 0)
            {
                var stack = 1 + rng.Next(5);
                // The second condition cuts a stack short when the budget runs out; without it a
                // stack could take up to four of the renderers kept for the creatures.
                for (var k = 0; k < stack && count < filler; k++)
                    Part(null, PrimitiveKind.Cylinder, coin, at + new Vector3(0f, 0.04f + k * 0.09f, 0f), new Vector3(0.4f, 0.08f, 0.4f));
            }
            else if (i % 4 == 1)
            {
                // Out of every four steps two are coin stacks, one is a box and one a bottle. A
                // square box looks the same after a quarter turn, so yaws of 0 to 89 degrees are
                // enough.
                Part(null, PrimitiveKind.Cube, wood, at + new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Rotation.Euler(0f, rng.Next(90), 0f));
            }
            else
            {
                Part(null, PrimitiveKind.Capsule, bottle, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.18f, 0.1f, 0.18f));
            }
        }
        for (var i = 0; i < CREATURES; i++)
        {
            // A grid of 8 columns and 5 rows with up to one unit of random shift. For example i =
            // 13 is column 5, row 1, so it starts from x 4.5, z -6.4.
            var at = new Vector3(-10.5f + (i % 8) * 3f + rng.NextSingle(), 0f, -10f + (i / 8) * 3.6f + rng.NextSingle());
            Creature(at, rng.Next(360), bodies[i % bodies.Length], white, black);
        }
        return count;
    }

    private static EngineMaterial Mat(string name, EngineColor c) => new(name, c);

    /// <summary>
    /// The single place where renderers are made and counted. With a parent, position, scale and
    /// rotation are relative to it; without one they are world values.
    /// </summary>
    private static SceneObject Part(SceneObject? parent, PrimitiveKind kind, EngineMaterial material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        // At the limit no renderer is made, and the caller gets the parent or a bare object back.
        // With the present numbers the last part is made at count 1499, so this only matters once
        // the part counts change.
        if (count >= INSTANCES)
            return parent ?? new SceneObject("Spare");
        var o = new SceneObject(kind.ToString());
        if (parent != null)
            o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (rotation.HasValue)
            o.Transform.LocalRotation = rotation.Value;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.SharedMaterial = material;
        count++;
        return o;
    }

    private static void Bed(Vector3 at, EngineMaterial wood, EngineMaterial sheet, EngineMaterial metal)
    {
        Part(null, PrimitiveKind.Cube, wood, at + new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 0.25f, 2.2f));
        Part(null, PrimitiveKind.Cube, sheet, at + new Vector3(0f, 0.63f, 0f), new Vector3(1.3f, 0.12f, 2.1f));
        Part(null, PrimitiveKind.Capsule, sheet, at + new Vector3(0f, 0.75f, 0.8f), new Vector3(0.5f, 0.25f, 0.3f), Rotation.Euler(0f, 0f, 90f));
        // The two tests on i walk the four corners: 0 and 1 are the left and right legs at z -1, 2
        // and 3 those at z 1. Chair and Creature place their legs in the same way.
        for (var i = 0; i < 4; i++)
            Part(null, PrimitiveKind.Cylinder, metal, at + new Vector3(i % 2 == 0 ? -0.6f : 0.6f, 0.17f, i < 2 ? -1f : 1f), new Vector3(0.1f, 0.35f, 0.1f));
    }

    private static void Chair(Vector3 at, EngineMaterial wood)
    {
        Part(null, PrimitiveKind.Cube, wood, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.1f, 0.8f));
        Part(null, PrimitiveKind.Cube, wood, at + new Vector3(0f, 0.85f, -0.35f), new Vector3(0.8f, 0.7f, 0.1f));
        for (var i = 0; i < 4; i++)
            Part(null, PrimitiveKind.Cube, wood, at + new Vector3(i % 2 == 0 ? -0.33f : 0.33f, 0.2f, i < 2 ? -0.33f : 0.33f), new Vector3(0.08f, 0.4f, 0.08f));
    }

    private static void Plant(Vector3 at, EngineMaterial pot, EngineMaterial leaf)
    {
        Part(null, PrimitiveKind.Cylinder, pot, at + new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.5f, 0.6f));
        Part(null, PrimitiveKind.Sphere, leaf, at + new Vector3(0f, 0.85f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
        Part(null, PrimitiveKind.Sphere, leaf, at + new Vector3(0.2f, 1.2f, 0.1f), new Vector3(0.5f, 0.5f, 0.5f));
        Part(null, PrimitiveKind.Cone, leaf, at + new Vector3(-0.15f, 1.3f, -0.1f), new Vector3(0.35f, 0.6f, 0.35f));
    }

    /// <summary>Twelve parts: body, ears, eyes with pupils, legs, tail; outlined body, blob shadow.</summary>
    private static void Creature(Vector3 at, float yaw, EngineMaterial body, EngineMaterial white, EngineMaterial black)
    {
        // The root has no renderer and is not counted; it only carries the position and yaw that
        // the twelve parts share.
        var root = new SceneObject("Creature");
        root.Transform.Position = at;
        root.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        // The other parts hang from the root rather than from the torso, so the torso's uneven
        // scale does not stretch them.
        var torso = Part(root, PrimitiveKind.Sphere, body, new Vector3(0f, 0.75f, 0f), new Vector3(1f, 0.9f, 1.1f));
        // The renderer is certain to exist only while Part is below the limit, which the budget
        // kept back in Build ensures.
        torso.GetComponent<MeshRenderer>()!.BlobShadow = true;
        Part(root, PrimitiveKind.Cone, body, new Vector3(-0.28f, 1.25f, 0.1f), new Vector3(0.25f, 0.4f, 0.25f), Rotation.Euler(0f, 0f, 20f));
        Part(root, PrimitiveKind.Cone, body, new Vector3(0.28f, 1.25f, 0.1f), new Vector3(0.25f, 0.4f, 0.25f), Rotation.Euler(0f, 0f, -20f));
        Part(root, PrimitiveKind.Sphere, white, new Vector3(-0.18f, 0.92f, 0.45f), new Vector3(0.25f, 0.28f, 0.15f));
        Part(root, PrimitiveKind.Sphere, white, new Vector3(0.18f, 0.92f, 0.45f), new Vector3(0.25f, 0.28f, 0.15f));
        Part(root, PrimitiveKind.Sphere, black, new Vector3(-0.18f, 0.92f, 0.52f), new Vector3(0.12f, 0.14f, 0.06f));
        Part(root, PrimitiveKind.Sphere, black, new Vector3(0.18f, 0.92f, 0.52f), new Vector3(0.12f, 0.14f, 0.06f));
        for (var i = 0; i < 4; i++)
            Part(root, PrimitiveKind.Capsule, body, new Vector3(i % 2 == 0 ? -0.28f : 0.28f, 0.2f, i < 2 ? -0.25f : 0.25f), new Vector3(0.2f, 0.13f, 0.2f));
        Part(root, PrimitiveKind.Capsule, body, new Vector3(0f, 0.6f, -0.6f), new Vector3(0.15f, 0.2f, 0.15f), Rotation.Euler(60f, 0f, 0f));
    }
}
