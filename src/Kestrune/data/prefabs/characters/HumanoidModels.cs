/*
 * Builds a person from primitive shapes hung on a tree of named pivots, so that turning one pivot
 * carries everything below it. Build works from the hips outward: spine and head, then the arms on
 * the spine and the legs on the hips, with AddHat called once the head exists. Pivot names come
 * from HumanoidBones, and HumanoidRig maps and animates those same names, so a bone must be
 * renamed through the constant. Positions are relative to the parent pivot, and a moved pivot
 * shifts all its children.
 */
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>
/// The person rig shared by the player's skins, the visitors and the nurse: hips, spine, head, two arms
/// ending in hand bones, two legs ending in foot bones that each carry one child (the sole), all facing +z.
/// </summary>
public static class HumanoidModels
{
    /// <summary>
    /// Used for clothes and hats as well as skin; small details such as the nose and the crown
    /// points leave it out and take the default look of ModelKit.
    /// </summary>
    private const MaterialLook SKIN = MaterialLook.Outlined;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Builds a person onto a root and returns the hips.</summary>
    public static SceneObject Build(SceneObject root, HumanoidLook look)
    {
        // Height stretches the torso, limbs and most vertical offsets, while girth widens the
        // pelvis and torso and spreads the shoulders and legs. Head, palms and soles keep their
        // size, so a short person has a relatively large head.
        var h = look.Height;
        var g = look.Girth;
        // The hip height has to match the leg length below: at height 1 the foot bone ends at 0.82
        // - 0.06 - 0.72 = 0.04 above the root, and at height 0.8 at 0.02.
        var hips = Pivot(root, HumanoidBones.HIPS, V(0f, 0.82f * h, 0f));
        Box(hips, "Pelvis", V(0f, 0f, 0f), V(0.42f * g, 0.2f, 0.26f * g), look.Trousers, SKIN);

        var spine = Pivot(hips, HumanoidBones.SPINE, V(0f, 0.08f, 0f));
        Pill(spine, "Torso", V(0f, 0.3f * h, 0f), V(0.46f * g, 0.62f * h, 0.3f * g), look.Shirt, SKIN);

        var head = Pivot(spine, HumanoidBones.HEAD, V(0f, 0.72f * h, 0f));
        Ball(head, "Skull", V(0f, 0.16f, 0f), V(0.42f, 0.42f, 0.4f), look.Skin, SKIN);
        Ball(head, "Hair", V(0f, 0.26f, -0.04f), V(0.44f, 0.26f, 0.38f), look.Hair, SKIN);
        Eyes(head, V(0f, 0.17f, 0.17f), 0.14f, 0.08f);
        Ball(head, "Nose", V(0f, 0.1f, 0.21f), V(0.06f, 0.06f, 0.05f), look.Skin);
        AddHat(head, look.Hat, look.HatColor);

        // The side factor mirrors x, with the left at negative x. Shoulders hang on the spine, so
        // a leaning torso takes the arms along.
        foreach (var (side, arm, hand) in new[] { (-1f, HumanoidBones.UPPER_ARM_L, HumanoidBones.HAND_L), (1f, HumanoidBones.UPPER_ARM_R, HumanoidBones.HAND_R) })
        {
            var shoulder = Pivot(spine, arm, V(side * 0.29f * g, 0.52f * h, 0f));
            Pill(shoulder, "Sleeve", V(0f, -0.22f * h, 0f), V(0.14f, 0.48f * h, 0.14f), look.Shirt, SKIN);
            var handBone = Pivot(shoulder, hand, V(0f, -0.5f * h, 0f));
            Ball(handBone, "Palm", Vector3.Zero, V(0.13f, 0.13f, 0.13f), look.Skin, SKIN);
        }

        foreach (var (side, leg, foot) in new[] { (-1f, HumanoidBones.LEG_L, HumanoidBones.FOOT_L), (1f, HumanoidBones.LEG_R, HumanoidBones.FOOT_R) })
        {
            // Legs hang on the hips and not on the spine, so bending the torso leaves the feet
            // where they are.
            var thigh = Pivot(hips, leg, V(side * 0.12f * g, -0.06f, 0f));
            Pill(thigh, "Trouser", V(0f, -0.34f * h, 0f), V(0.17f, 0.72f * h, 0.17f), look.Trousers, SKIN);
            var footBone = Pivot(thigh, foot, V(0f, -0.72f * h, 0.02f));
            // The foot bone's one child: where step dust appears.
            Box(footBone, "Sole", V(0f, -0.02f, 0.06f), V(0.16f, 0.1f, 0.28f), Palette.Ink, SKIN);
        }
        return hips;
    }

    /// <summary>
    /// None matches no case and adds nothing, as would a new enum value without a case here. The
    /// colour is not used by the crown, and the nurse cap uses it for the cross alone.
    /// </summary>
    private static void AddHat(SceneObject head, HumanoidHat hat, Color color)
    {
        switch (hat)
        {
            case HumanoidHat.Cap:
                Ball(head, "Cap", V(0f, 0.3f, 0f), V(0.46f, 0.2f, 0.44f), color, SKIN);
                Box(head, "Cap Peak", V(0f, 0.27f, 0.22f), V(0.3f, 0.04f, 0.18f), color, SKIN);
                break;
            case HumanoidHat.Bun:
                Ball(head, "Bun", V(0f, 0.42f, -0.1f), V(0.2f, 0.2f, 0.2f), color, SKIN);
                break;
            case HumanoidHat.Beanie:
                Ball(head, "Beanie", V(0f, 0.32f, -0.02f), V(0.46f, 0.28f, 0.44f), color, SKIN);
                Ball(head, "Pompom", V(0f, 0.48f, -0.02f), V(0.12f, 0.12f, 0.12f), Palette.White, SKIN);
                break;
            case HumanoidHat.NurseCap:
                Box(head, "Nurse Cap", V(0f, 0.38f, 0.04f), V(0.3f, 0.12f, 0.2f), Palette.White, SKIN);
                Box(head, "Nurse Cross", V(0f, 0.39f, 0.145f), V(0.08f, 0.08f, 0.01f), color);
                break;
            case HumanoidHat.TopHat:
                Tube(head, "Brim", V(0f, 0.34f, 0f), V(0.5f, 0.03f, 0.5f), color, SKIN);
                Tube(head, "Crown", V(0f, 0.48f, 0f), V(0.32f, 0.28f, 0.32f), color, SKIN);
                break;
            case HumanoidHat.Headband:
                Ring(head, "Headband", V(0f, 0.26f, 0f), 0.44f, 0.06f, color, SKIN);
                break;
            case HumanoidHat.Crown:
                Tube(head, "Crown", V(0f, 0.4f, 0f), V(0.3f, 0.1f, 0.3f), Palette.Gold, SKIN);
                // The points stand at x = -0.09, 0 and 0.09.
                for (var i = 0; i < 3; i++)
                    Cone(head, "Crown Point", V((i - 1) * 0.09f, 0.5f, 0f), V(0.06f, 0.1f, 0.06f), Palette.Gold);
                break;
            case HumanoidHat.Helmet:
                Ball(head, "Helmet", V(0f, 0.26f, 0f), V(0.5f, 0.38f, 0.48f), color, SKIN);
                Box(head, "Visor", V(0f, 0.18f, 0.22f), V(0.34f, 0.1f, 0.04f), Palette.Glass, MaterialLook.Glass);
                break;
        }
    }
}
