/*
 * Turns creature variants into prefabs and builds their bodies from primitive shapes. RegisterAll
 * stores a builder per variant; when one runs, Build picks the family's method, adds the variant's
 * detail, attaches the rig and the patient part, and applies the size last. The family methods
 * share a scheme: body first, then head, legs, tail and wings as children of it, with some tail
 * and wing pivots left empty. Each returns a head point, a head radius and a back point, measured
 * from the root, along with the body. Those numbers are written by hand, so moving a head or body
 * means changing them too.
 */
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.CreatureParts;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>The forty creature templates, one per creature kind, named after the kind.</summary>
public static partial class CreatureModels
{
    /// <summary>Registers a template for every creature kind.</summary>
    public static void RegisterAll()
    {
        // Only the builder is stored here; shapes are made when the prefab is built. The loop
        // variable is new on each pass, so every lambda keeps its own variant.
        foreach (var variant in CreatureVariants.All)
            PrefabRegistry.Register(new Prefab(variant.Name, root => Build(root, variant)));
    }

    /// <summary>Builds a creature of a variant onto a root.</summary>
    public static void Build(SceneObject root, CreatureVariant v)
    {
        // The tuple order is the same for all family methods: head point, head radius, back point,
        // body. Sloth is the fallback, so a family added to the enum without an arm here is built
        // as a sloth with no error.
        var (headTop, headRadius, backTop, body) = v.Family switch
        {
            CreatureFamily.Tampora => Tampora(root, v),
            CreatureFamily.Phoenix => Phoenix(root, v),
            CreatureFamily.Butterfly => Butterfly(root, v),
            CreatureFamily.Minotos => Minotos(root, v),
            CreatureFamily.Gazer => Gazer(root, v),
            CreatureFamily.Pig => Pig(root, v),
            CreatureFamily.Golem => Golem(root, v),
            CreatureFamily.Dragon => Dragon(root, v),
            CreatureFamily.Wolf => Wolf(root, v),
            CreatureFamily.Skunk => Skunk(root, v),
            CreatureFamily.Iguana => Iguana(root, v),
            _ => Sloth(root, v),
        };
        // Detail positions are given from the creature's root, so its pivot undoes the body's height.
        var detail = Detail(body);
        // For the pig the body stands at 0.5, so the pivot goes to -0.5 and a head point of 0.89
        // ends up 0.89 above the root. Being under the body, the detail still follows the body's
        // movement.
        detail.Transform.LocalPosition = -body.Transform.LocalPosition;
        ApplyDetail(detail, v.Detail, headTop, headRadius, backTop, v.Accent);
        CreatureRig.Attach(root, v.Family);
        CreaturePatient.Attach(root);
        // Scaling the root at the end enlarges shapes and detail together, so all measurements in
        // the family methods are for size 1. At size 1.2 the pig's head point of 0.89 comes to
        // about 1.07.
        if (v.Size != 1f)
            root.Transform.LocalScale = new Vector3(v.Size);
    }

    /// <summary>
    /// The capsule stands upright by default, and the 90 degree turn about x lays it along z, the
    /// direction the creature faces. The skull shape sits at the head pivot's own origin, so the
    /// face parts are placed from the middle of the skull.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Tampora(SceneObject root, CreatureVariant v)
    {
        // A long sausage-shaped beast with little legs; three sausages ride on its back (siblings of the body).
        var body = Body(root, 0.45f, PrimitiveKind.Capsule, V(0.5f, 1.2f, 0.5f), v.Main, V(90f, 0f, 0f));
        var head = Head(body, V(0f, 0.22f, 0.62f));
        Ball(head, "Skull", Vector3.Zero, V(0.48f, 0.44f, 0.44f), v.Main, SKIN);
        Ball(head, "Snout", V(0f, -0.06f, 0.22f), V(0.24f, 0.18f, 0.2f), v.Accent, SKIN);
        Ball(head, "Nose", V(0f, -0.02f, 0.32f), V(0.08f, 0.06f, 0.06f), Palette.Ink);
        Ball(head, "Ear L", V(-0.2f, 0.16f, -0.04f), V(0.12f, 0.2f, 0.08f), v.Accent, SKIN, V(0f, 0f, 25f));
        Ball(head, "Ear R", V(0.2f, 0.16f, -0.04f), V(0.12f, 0.2f, 0.08f), v.Accent, SKIN, V(0f, 0f, -25f));
        Eyes(head, V(0f, 0.06f, 0.19f), 0.2f, 0.13f);
        Legs(body, 0.17f, 0.36f, -0.36f, -0.12f, 0.32f, 0.14f, v.Accent);
        // The tail pivot itself is tilted, so parts under it are placed in tilted space and point
        // along its own -z.
        var tail = Tail(body, V(0f, 0.05f, -0.6f), V(-30f, 0f, 0f));
        Pill(tail, "Tail Tip", V(0f, 0f, -0.12f), V(0.08f, 0.3f, 0.08f), v.Accent, SKIN, V(90f, 0f, 0f));
        // Nothing is hung on this pivot; it keeps the hierarchy alike in families with and without
        // wings.
        Wings(body, V(0f, 0.2f, 0f));
        // The sausages lie crosswise at z = -0.28, 0 and 0.28. Their height of 0.78 is counted
        // from the root, unlike the other parts here, and moving the body pivot does not carry
        // them along.
        for (var i = 0; i < 3; i++)
            Pill(root, $"Sausage {i + 1}", V(0f, 0.78f, (i - 1) * 0.28f), V(0.16f, 0.34f, 0.16f), Palette.Brown, SKIN, V(0f, 0f, 90f));
        return (V(0f, 0.67f, 0.62f), 0.24f, V(0f, 0.7f, 0f), body);
    }

    /// <summary>
    /// An upright bird on two legs, where the other families have four.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Phoenix(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.6f, PrimitiveKind.Sphere, V(0.7f, 0.8f, 0.7f), v.Main);
        var head = Head(body, V(0f, 0.5f, 0.12f));
        Ball(head, "Skull", Vector3.Zero, V(0.46f, 0.46f, 0.46f), v.Main, SKIN);
        Cone(head, "Beak", V(0f, -0.04f, 0.26f), V(0.12f, 0.2f, 0.12f), Palette.Yellow, SKIN, V(90f, 0f, 0f));
        Eyes(head, V(0f, 0.06f, 0.18f), 0.2f, 0.12f);
        TwoLegs(body, 0.14f, -0.32f, 0.3f, 0.07f, Palette.Orange);
        var tail = Tail(body, V(0f, 0.05f, -0.32f), V(-35f, 0f, 0f));
        // The three feathers fan out: x runs -0.12, 0, 0.12 and the turn -20, 0, 20 degrees, with
        // the accent colour on the middle one alone.
        for (var i = 0; i < 3; i++)
            Cone(tail, "Feather", V((i - 1) * 0.12f, 0f, -0.2f), V(0.12f, 0.5f, 0.06f), i == 1 ? v.Accent : v.Main, SKIN, V(-90f, (i - 1) * 20f, 0f));
        var wings = Wings(body, V(0f, 0.1f, 0f));
        // The wing pivot sits at the body's edge and the feathers are offset outward from it, so
        // turning the pivot flaps the wing from the shoulder and not about its own middle.
        var wl = Pivot(wings, "Wing L", V(-0.32f, 0f, 0f));
        Ball(wl, "Feathers", V(-0.18f, 0f, -0.05f), V(0.4f, 0.14f, 0.5f), v.Accent, SKIN, V(0f, 0f, 20f));
        var wr = Pivot(wings, "Wing R", V(0.32f, 0f, 0f));
        Ball(wr, "Feathers", V(0.18f, 0f, -0.05f), V(0.4f, 0.14f, 0.5f), v.Accent, SKIN, V(0f, 0f, -20f));
        Ball(body, "Breast", V(0f, -0.05f, 0.22f), V(0.45f, 0.5f, 0.3f), v.Accent, SKIN);
        // Body 0.6, head 0.5 and half the skull's 0.46 give the head point 1.33. The back point 1
        // is the body height plus half of its 0.8.
        return (V(0f, 1.33f, 0.12f), 0.23f, V(0f, 1f, 0f), body);
    }

    /// <summary>
    /// The body is always ink coloured, so the variant's main colour shows on the head and upper
    /// wings and its accent on the lower wings.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Butterfly(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.7f, PrimitiveKind.Capsule, V(0.26f, 0.8f, 0.26f), Palette.Ink, V(70f, 0f, 0f));
        var head = Head(body, V(0f, 0.15f, 0.36f));
        Ball(head, "Skull", Vector3.Zero, V(0.36f, 0.34f, 0.34f), v.Main, SKIN);
        Eyes(head, V(0f, 0.04f, 0.14f), 0.16f, 0.12f);
        Tube(head, "Feeler L", V(-0.08f, 0.26f, 0f), V(0.03f, 0.3f, 0.03f), Palette.Ink, euler: V(0f, 0f, 20f));
        Tube(head, "Feeler R", V(0.08f, 0.26f, 0f), V(0.03f, 0.3f, 0.03f), Palette.Ink, euler: V(0f, 0f, -20f));
        Legs(body, 0.08f, 0.1f, -0.1f, -0.12f, 0.5f, 0.05f, Palette.Ink);
        // An empty tail pivot, kept for the common hierarchy.
        Tail(body, V(0f, -0.05f, -0.4f));
        var wings = Wings(body, V(0f, 0.12f, 0f));
        // One factor mirrors both the sideways offsets and the turn of the wings, so a change to
        // one wing reaches the other.
        foreach (var (side, name) in new[] { (-1f, "Wing L"), (1f, "Wing R") })
        {
            var w = Pivot(wings, name, V(side * 0.1f, 0f, 0f));
            Ball(w, "Upper", V(side * 0.36f, 0.18f, 0.08f), V(0.6f, 0.5f, 0.05f), v.Main, SKIN, V(0f, side * 10f, 0f));
            Ball(w, "Lower", V(side * 0.3f, -0.16f, -0.05f), V(0.42f, 0.36f, 0.05f), v.Accent, SKIN, V(0f, side * 10f, 0f));
        }
        // The head point is 0.7 + 0.15 plus half the skull's 0.34, which is 1.02.
        return (V(0f, 1.02f, 0.36f), 0.18f, V(0f, 0.86f, 0f), body);
    }

    /// <summary>
    /// A blocky bull made mostly of boxes, with the head pushed forward to z = 0.65, beyond the
    /// body's front face at 0.55.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Minotos(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.75f, PrimitiveKind.Cube, V(0.8f, 0.7f, 1.1f), v.Main);
        var head = Head(body, V(0f, 0.3f, 0.65f));
        Box(head, "Skull", Vector3.Zero, V(0.56f, 0.5f, 0.5f), v.Main, SKIN);
        Box(head, "Muzzle", V(0f, -0.12f, 0.28f), V(0.44f, 0.26f, 0.2f), v.Accent, SKIN);
        Ring(head, "Nose Ring", V(0f, -0.24f, 0.4f), 0.16f, 0.03f, Palette.Gold, euler: V(90f, 0f, 0f));
        // The horns mirror each other by flipping both x and the roll; flipping only one would
        // lean both the same way or put them on one side.
        Cone(head, "Horn L", V(-0.34f, 0.26f, 0f), V(0.12f, 0.3f, 0.12f), Palette.White, SKIN, V(0f, 0f, 40f));
        Cone(head, "Horn R", V(0.34f, 0.26f, 0f), V(0.12f, 0.3f, 0.12f), Palette.White, SKIN, V(0f, 0f, -40f));
        Eyes(head, V(0f, 0.08f, 0.26f), 0.26f, 0.13f);
        Legs(body, 0.28f, 0.38f, -0.38f, -0.3f, 0.5f, 0.2f, v.Main);
        var tail = Tail(body, V(0f, 0.2f, -0.56f), V(-20f, 0f, 0f));
        // Rope and tuft are both children of the tail pivot, so they swing as one piece; a longer
        // rope needs the tuft moved down by hand.
        Tube(tail, "Tail Rope", V(0f, -0.2f, -0.05f), V(0.05f, 0.4f, 0.05f), v.Main, SKIN);
        Ball(tail, "Tail Tuft", V(0f, -0.42f, -0.05f), V(0.12f, 0.14f, 0.12f), Palette.Ink);
        Wings(body, V(0f, 0.35f, 0f));
        // The head point is 0.75 + 0.3 + 0.25 = 1.3, the back point is the top of the body box at
        // 0.75 + 0.35 = 1.1, and the radius is half the skull's width of 0.56.
        return (V(0f, 1.3f, 0.65f), 0.28f, V(0f, 1.1f, 0f), body);
    }

    private static (Vector3, float, Vector3, SceneObject) Gazer(SceneObject root, CreatureVariant v)
    {
        // A hovering eyeball with little tentacles.
        var body = Body(root, 0.8f, PrimitiveKind.Sphere, V(0.9f, 0.9f, 0.9f), v.Main);
        // The head pivot carries the eye instead of a skull, so turning the head moves the gaze
        // across the ball of the body.
        var head = Head(body, V(0f, 0.05f, 0.34f));
        // Eye, iris and pupil are stacked forward so that each shows in front of the last: their
        // front faces lie at z = 0.15, 0.17 and 0.19. Thickening one can hide the next.
        Ball(head, "Big Eye", Vector3.Zero, V(0.56f, 0.56f, 0.3f), Palette.EyeWhite);
        Ball(head, "Iris", V(0f, 0f, 0.12f), V(0.3f, 0.3f, 0.1f), v.Accent);
        Ball(head, "Pupil", V(0f, 0f, 0.16f), V(0.14f, 0.14f, 0.06f), Palette.Pupil);
        Ball(head, "Lid", V(0f, 0.2f, 0.02f), V(0.6f, 0.22f, 0.32f), v.Main, SKIN);
        for (var i = 0; i < 4; i++)
        {
            // The tentacles stand at 45, 135, 225 and 315 degrees on a circle of radius 0.25. The
            // first lands at x and z of about 0.177. Cosine and sine take radians, hence the
            // conversion.
            var a = (45f + i * 90f) * Mathx.DEG_TO_RAD;
            Leg(body, LegNames[i], V(MathF.Cos(a) * 0.25f, -0.36f, MathF.Sin(a) * 0.25f), 0.34f, 0.09f, v.Accent);
        }
        Tail(body, V(0f, 0f, -0.45f));
        var wings = Wings(body, V(0f, 0.1f, 0f));
        // The fins sit directly on the wings pivot with no pivot for each side, so turning it
        // moves both together.
        Cone(wings, "Fin L", V(-0.46f, 0.05f, 0f), V(0.12f, 0.3f, 0.24f), v.Accent, SKIN, V(0f, 0f, 70f));
        Cone(wings, "Fin R", V(0.46f, 0.05f, 0f), V(0.12f, 0.3f, 0.24f), v.Accent, SKIN, V(0f, 0f, -70f));
        // The head point is taken on top of the ball, 0.8 + 0.45 = 1.25 at z = 0, and not at the
        // eye, which is on the front. A hat-like detail therefore rests on the body.
        return (V(0f, 1.25f, 0f), 0.42f, V(0f, 1.2f, -0.1f), body);
    }

    /// <summary>
    /// A low round body with short legs, and the head set partly into its front.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Pig(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.5f, PrimitiveKind.Sphere, V(0.75f, 0.65f, 0.95f), v.Main);
        var head = Head(body, V(0f, 0.16f, 0.46f));
        Ball(head, "Skull", Vector3.Zero, V(0.5f, 0.46f, 0.44f), v.Main, SKIN);
        // The quarter turn about x points the flat end of the tube forward. That end lies at z =
        // 0.29, and the nostrils at 0.3 stand just proud of it; a longer snout would swallow them.
        Tube(head, "Snout", V(0f, -0.05f, 0.24f), V(0.22f, 0.1f, 0.22f), v.Accent, SKIN, V(90f, 0f, 0f));
        Ball(head, "Nostril L", V(-0.04f, -0.05f, 0.3f), V(0.04f, 0.06f, 0.02f), Palette.Ink);
        Ball(head, "Nostril R", V(0.04f, -0.05f, 0.3f), V(0.04f, 0.06f, 0.02f), Palette.Ink);
        Cone(head, "Ear L", V(-0.18f, 0.24f, 0f), V(0.14f, 0.16f, 0.06f), v.Accent, SKIN, V(-20f, 0f, 30f));
        Cone(head, "Ear R", V(0.18f, 0.24f, 0f), V(0.14f, 0.16f, 0.06f), v.Accent, SKIN, V(-20f, 0f, -30f));
        Eyes(head, V(0f, 0.08f, 0.19f), 0.22f, 0.11f);
        Legs(body, 0.2f, 0.26f, -0.26f, -0.22f, 0.26f, 0.14f, v.Main);
        var tail = Tail(body, V(0f, 0.08f, -0.48f));
        Ring(tail, "Curl", V(0f, 0f, -0.05f), 0.14f, 0.04f, v.Accent, SKIN, V(90f, 0f, 0f));
        Wings(body, V(0f, 0.3f, 0f));
        // The head point is 0.5 + 0.16 + 0.23 = 0.89. The back point 0.82 is the body height plus
        // half of its 0.65, rounded down.
        return (V(0f, 0.89f, 0.46f), 0.24f, V(0f, 0.82f, 0f), body);
    }

    /// <summary>
    /// The body is rolled by 4 degrees and the skull turned by 8, which keeps the stacked blocks
    /// from looking squarely aligned.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Golem(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.95f, PrimitiveKind.Cube, V(0.9f, 0.8f, 0.7f), v.Main, V(0f, 0f, 4f));
        var head = Head(body, V(0f, 0.62f, 0.05f));
        Box(head, "Skull", Vector3.Zero, V(0.5f, 0.44f, 0.46f), v.Main, SKIN, V(0f, 8f, 0f));
        Box(head, "Brow", V(0f, 0.12f, 0.22f), V(0.46f, 0.08f, 0.08f), Color.FromBytes(90, 90, 100), SKIN);
        // Two unlit balls take the place of the usual eyes, so scene lighting does not darken
        // them.
        Ball(head, "Glow L", V(-0.11f, 0.02f, 0.24f), V(0.1f, 0.08f, 0.04f), v.Accent, MaterialLook.Unlit);
        Ball(head, "Glow R", V(0.11f, 0.02f, 0.24f), V(0.1f, 0.08f, 0.04f), v.Accent, MaterialLook.Unlit);
        // Front "legs" are the big arms, back ones the stubby legs.
        Leg(body, LegNames[0], V(-0.56f, 0.25f, 0.05f), 0.75f, 0.3f, v.Main);
        // The arms start 0.25 above the body's centre and are 0.75 long, so they end about 0.45
        // above the root. The legs start 0.4 below it and are 0.5 long, which brings them down to
        // about 0.05.
        Leg(body, LegNames[1], V(0.56f, 0.25f, 0.05f), 0.75f, 0.3f, v.Main);
        Leg(body, LegNames[2], V(-0.22f, -0.4f, 0f), 0.5f, 0.3f, v.Main);
        Leg(body, LegNames[3], V(0.22f, -0.4f, 0f), 0.5f, 0.3f, v.Main);
        Tail(body, V(0f, -0.2f, -0.36f));
        // This pivot carries a patch of moss on the back instead of wings, and the moss moves with
        // it.
        var wings = Wings(body, V(0f, 0.4f, -0.3f));
        Box(wings, "Moss", V(0f, 0f, 0f), V(0.6f, 0.08f, 0.2f), Palette.Plant);
        // The head point is 0.95 + 0.62 + 0.22 = 1.79, rounded to 1.8.
        return (V(0f, 1.8f, 0.05f), 0.26f, V(0f, 1.35f, 0f), body);
    }

    /// <summary>
    /// The capsule is turned by 75 degrees and not 90, so the body lies 15 degrees off level with
    /// its front end raised toward the head.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Dragon(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.7f, PrimitiveKind.Capsule, V(0.6f, 1.1f, 0.6f), v.Main, V(75f, 0f, 0f));
        var head = Head(body, V(0f, 0.48f, 0.5f));
        Ball(head, "Skull", Vector3.Zero, V(0.5f, 0.44f, 0.5f), v.Main, SKIN);
        Ball(head, "Muzzle", V(0f, -0.06f, 0.26f), V(0.34f, 0.24f, 0.3f), v.Main, SKIN);
        Ball(head, "Nostrils", V(0f, -0.02f, 0.4f), V(0.14f, 0.04f, 0.04f), Palette.Ink);
        Cone(head, "Horn L", V(-0.14f, 0.26f, -0.12f), V(0.08f, 0.22f, 0.08f), v.Accent, SKIN, V(-30f, 0f, 10f));
        Cone(head, "Horn R", V(0.14f, 0.26f, -0.12f), V(0.08f, 0.22f, 0.08f), v.Accent, SKIN, V(-30f, 0f, -10f));
        Eyes(head, V(0f, 0.1f, 0.18f), 0.24f, 0.12f);
        Legs(body, 0.22f, 0.26f, -0.22f, -0.28f, 0.4f, 0.16f, v.Main);
        var tail = Tail(body, V(0f, -0.2f, -0.5f), V(-60f, 0f, 0f));
        // Both cones are turned by -90 degrees to run along the tail's own -z, and the spade at
        // -0.62 sits at the end of the 0.6 long base, which reaches from 0 to -0.6.
        Cone(tail, "Tail Base", V(0f, 0f, -0.3f), V(0.24f, 0.6f, 0.24f), v.Main, SKIN, V(-90f, 0f, 0f));
        Cone(tail, "Tail Spade", V(0f, 0f, -0.62f), V(0.2f, 0.16f, 0.06f), v.Accent, SKIN, V(-90f, 0f, 0f));
        var wings = Wings(body, V(0f, 0.3f, -0.05f));
        // Each membrane hangs outward from a pivot near the body, so a wing can be turned on its
        // own or both through the parent.
        var wl = Pivot(wings, "Wing L", V(-0.24f, 0f, 0f));
        Ball(wl, "Membrane", V(-0.36f, 0.12f, -0.05f), V(0.8f, 0.06f, 0.5f), v.Accent, SKIN, V(0f, 15f, 25f));
        var wr = Pivot(wings, "Wing R", V(0.24f, 0f, 0f));
        Ball(wr, "Membrane", V(0.36f, 0.12f, -0.05f), V(0.8f, 0.06f, 0.5f), v.Accent, SKIN, V(0f, -15f, -25f));
        Ball(body, "Belly", V(0f, -0.05f, 0.2f), V(0.46f, 0.55f, 0.3f), v.Accent, SKIN);
        // The spikes run backward along the body at z = 0.2, -0.05 and -0.3.
        for (var i = 0; i < 3; i++)
            Cone(body, "Spike", V(0f, 0.3f, 0.2f - i * 0.25f), V(0.1f, 0.16f, 0.1f), v.Accent, SKIN);
        // The head point is 0.7 + 0.48 + 0.22 = 1.4, the middle of the skull plus half its height.
        return (V(0f, 1.4f, 0.5f), 0.25f, V(0f, 1.05f, -0.1f), body);
    }

    /// <summary>
    /// A level capsule body, with the accent colour kept for the snout, the chest and the tip of
    /// the tail.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Wolf(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.65f, PrimitiveKind.Capsule, V(0.5f, 1.15f, 0.55f), v.Main, V(90f, 0f, 0f));
        var head = Head(body, V(0f, 0.34f, 0.6f));
        Ball(head, "Skull", Vector3.Zero, V(0.46f, 0.44f, 0.44f), v.Main, SKIN);
        Cone(head, "Snout", V(0f, -0.08f, 0.28f), V(0.22f, 0.3f, 0.2f), v.Accent, SKIN, V(90f, 0f, 0f));
        Ball(head, "Nose", V(0f, -0.05f, 0.44f), V(0.08f, 0.06f, 0.06f), Palette.Ink);
        Cone(head, "Ear L", V(-0.14f, 0.28f, -0.02f), V(0.14f, 0.22f, 0.08f), v.Main, SKIN, V(0f, 0f, 15f));
        Cone(head, "Ear R", V(0.14f, 0.28f, -0.02f), V(0.14f, 0.22f, 0.08f), v.Main, SKIN, V(0f, 0f, -15f));
        Eyes(head, V(0f, 0.08f, 0.18f), 0.2f, 0.11f);
        Legs(body, 0.16f, 0.36f, -0.36f, -0.18f, 0.46f, 0.13f, v.Main);
        var tail = Tail(body, V(0f, 0.1f, -0.58f), V(-40f, 0f, 0f));
        // Brush and tip overlap along the tail's -z: the brush ends at -0.5 and the tip is centred
        // at -0.46, so the accent covers the end and reaches a little past it.
        Ball(tail, "Brush", V(0f, 0f, -0.25f), V(0.22f, 0.22f, 0.5f), v.Main, SKIN);
        Ball(tail, "Brush Tip", V(0f, 0f, -0.46f), V(0.14f, 0.14f, 0.16f), v.Accent, SKIN);
        Wings(body, V(0f, 0.25f, 0f));
        // Hung on the body and not on the head, so the chest stays in place when the head turns.
        Ball(body, "Chest", V(0f, -0.05f, 0.35f), V(0.4f, 0.42f, 0.36f), v.Accent, SKIN);
        // The head point is 0.65 + 0.34 + 0.22 = 1.21, rounded to 1.2.
        return (V(0f, 1.2f, 0.6f), 0.23f, V(0f, 0.92f, 0f), body);
    }

    /// <summary>
    /// A low body whose raised tail is the largest feature; the accent colour marks the blaze and
    /// the tail stripe.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Skunk(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.45f, PrimitiveKind.Sphere, V(0.6f, 0.55f, 0.85f), v.Main);
        var head = Head(body, V(0f, 0.18f, 0.42f));
        Ball(head, "Skull", Vector3.Zero, V(0.42f, 0.4f, 0.42f), v.Main, SKIN);
        Box(head, "Blaze", V(0f, 0.1f, 0.16f), V(0.06f, 0.22f, 0.12f), v.Accent, SKIN);
        Ball(head, "Nose", V(0f, -0.06f, 0.22f), V(0.07f, 0.05f, 0.05f), Palette.Pink);
        Ball(head, "Ear L", V(-0.15f, 0.18f, 0f), V(0.1f, 0.1f, 0.06f), v.Main, SKIN);
        Ball(head, "Ear R", V(0.15f, 0.18f, 0f), V(0.1f, 0.1f, 0.06f), v.Main, SKIN);
        Eyes(head, V(0f, 0.04f, 0.17f), 0.18f, 0.1f);
        Legs(body, 0.16f, 0.22f, -0.22f, -0.18f, 0.22f, 0.12f, v.Main);
        var tail = Tail(body, V(0f, 0.2f, -0.4f), V(-20f, 0f, 0f));
        Ball(tail, "Plume", V(0f, 0.3f, -0.12f), V(0.36f, 0.7f, 0.34f), v.Main, SKIN, V(-15f, 0f, 0f));
        // The stripe has the same -15 degree tilt as the plume and sits at its rear surface, -0.12
        // - 0.17 = -0.29. Tilt and depth have to change together, or the stripe sinks in or floats
        // off.
        Box(tail, "Plume Stripe", V(0f, 0.34f, -0.29f), V(0.12f, 0.6f, 0.04f), v.Accent, SKIN, V(-15f, 0f, 0f));
        Wings(body, V(0f, 0.25f, 0f));
        return (V(0f, 0.84f, 0.42f), 0.21f, V(0f, 0.74f, 0f), body);
    }

    /// <summary>
    /// A long flat body close to the ground, so the head is carried mainly forward, 0.72 ahead of
    /// the body's centre and just 0.08 above it.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Iguana(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.3f, PrimitiveKind.Capsule, V(0.5f, 1.3f, 0.36f), v.Main, V(90f, 0f, 0f));
        var head = Head(body, V(0f, 0.08f, 0.72f));
        Ball(head, "Skull", Vector3.Zero, V(0.36f, 0.26f, 0.46f), v.Main, SKIN);
        Ball(head, "Dewlap", V(0f, -0.14f, 0.02f), V(0.16f, 0.16f, 0.2f), v.Accent, SKIN);
        Eyes(head, V(0f, 0.1f, 0.08f), 0.3f, 0.12f);
        Legs(body, 0.28f, 0.36f, -0.36f, -0.05f, 0.26f, 0.1f, v.Main);
        var tail = Tail(body, V(0f, 0f, -0.62f));
        Cone(tail, "Tail Cone", V(0f, 0f, -0.4f), V(0.2f, 0.8f, 0.14f), v.Main, SKIN, V(-90f, 0f, 0f));
        Wings(body, V(0f, 0.2f, 0f));
        // Four crest cones go from front to back at z = 0.42, 0.16, -0.1 and -0.36. They hang on
        // the body, so the crest does not bend with the head or tail.
        for (var i = 0; i < 4; i++)
            Cone(body, "Spine", V(0f, 0.2f, 0.42f - i * 0.26f), V(0.06f, 0.14f, 0.12f), v.Accent, SKIN);
        return (V(0f, 0.52f, 0.72f), 0.2f, V(0f, 0.5f, 0f), body);
    }

    /// <summary>
    /// An upright body, with a pale or dark face set by the accent colour in front of the skull.
    /// </summary>
    private static (Vector3, float, Vector3, SceneObject) Sloth(SceneObject root, CreatureVariant v)
    {
        var body = Body(root, 0.75f, PrimitiveKind.Sphere, V(0.8f, 0.95f, 0.7f), v.Main);
        var head = Head(body, V(0f, 0.55f, 0.12f));
        Ball(head, "Skull", Vector3.Zero, V(0.52f, 0.46f, 0.46f), v.Main, SKIN);
        Ball(head, "Face", V(0f, -0.02f, 0.16f), V(0.4f, 0.32f, 0.2f), v.Accent, SKIN);
        // The patches slope in opposite directions through the sign of their roll. They lie at z =
        // 0.24, near the front of the face ball at 0.26, so a deeper face would cover them.
        Ball(head, "Mask L", V(-0.1f, 0.02f, 0.24f), V(0.14f, 0.08f, 0.05f), Palette.Brown, euler: V(0f, 0f, -20f));
        Ball(head, "Mask R", V(0.1f, 0.02f, 0.24f), V(0.14f, 0.08f, 0.05f), Palette.Brown, euler: V(0f, 0f, 20f));
        Eyes(head, V(0f, 0.03f, 0.24f), 0.2f, 0.08f);
        Ball(head, "Nose", V(0f, -0.06f, 0.27f), V(0.07f, 0.05f, 0.04f), Palette.Ink);
        // Long arms in front, short legs behind.
        Leg(body, LegNames[0], V(-0.38f, 0.2f, 0.1f), 0.8f, 0.16f, v.Main);
        // The arms reach from 0.2 above the body's centre down to about 0.15 above the root, while
        // the legs end at about 0.01, so it stands on the legs with the arms hanging.
        Leg(body, LegNames[1], V(0.38f, 0.2f, 0.1f), 0.8f, 0.16f, v.Main);
        Leg(body, LegNames[2], V(-0.2f, -0.4f, 0f), 0.34f, 0.16f, v.Main);
        Leg(body, LegNames[3], V(0.2f, -0.4f, 0f), 0.34f, 0.16f, v.Main);
        Tail(body, V(0f, -0.3f, -0.34f));
        Wings(body, V(0f, 0.3f, 0f));
        // The head point is 0.75 + 0.55 + 0.23 = 1.53. The back point sits at z = -0.1, slightly
        // behind the middle, at a height close to the top of the body.
        return (V(0f, 1.53f, 0.12f), 0.26f, V(0f, 1.2f, -0.1f), body);
    }
}
