using System.Collections.Immutable;
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>
/// The skeleton every creature shares, so sickness looks and animations find the same parts: the
/// creature's first child is "Body" (its renderer is the body renderer), and the body's children are,
/// in order, Head, Leg FL, Leg FR, Leg BL, Leg BR, Tail, Wings (child 6), Detail.
/// </summary>
internal static class CreatureParts
{
    public const string BODY = "Body";
    public const string HEAD = "Head";
    public const string WINGS = "Wings";
    public const int WINGS_INDEX = 6;
    public static readonly ImmutableArray<string> LegNames = ["Leg FL", "Leg FR", "Leg BL", "Leg BR"];

    public const MaterialLook SKIN = MaterialLook.Outlined;

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The body pivot at the given height with its torso renderer.</summary>
    public static SceneObject Body(SceneObject root, float height, PrimitiveKind kind, Vector3 torsoSize, Color color, Vector3? torsoEuler = null)
    {
        var body = Pivot(root, BODY, V(0f, height, 0f));
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.SharedMaterial = Materials.Get(color, SKIN);
        r.LocalOffsetScale = kind == PrimitiveKind.Capsule ? new Vector3(torsoSize.X, torsoSize.Y * 0.5f, torsoSize.Z) : torsoSize;
        if (torsoEuler.HasValue)
            r.LocalOffsetRotation = Rotation.Euler(torsoEuler.Value);
        r.BlobShadow = true;
        return body;
    }

    /// <summary>A head pivot; its parts are added by the family.</summary>
    public static SceneObject Head(SceneObject body, Vector3 position) => Pivot(body, HEAD, position);

    /// <summary>A leg hanging from its hip pivot, so it can swing about the hip.</summary>
    public static SceneObject Leg(SceneObject body, string name, Vector3 hip, float length, float thickness, Color color)
    {
        var pivot = Pivot(body, name, hip);
        Pill(pivot, "Shin", V(0f, -length * 0.5f, 0f), V(thickness, MathF.Max(length, thickness), thickness), color, SKIN);
        return pivot;
    }

    /// <summary>Four legs at the corners of a rectangle below the body centre.</summary>
    public static void Legs(SceneObject body, float halfWidth, float front, float back, float hipY, float length, float thickness, Color color)
    {
        Leg(body, LegNames[0], V(-halfWidth, hipY, front), length, thickness, color);
        Leg(body, LegNames[1], V(halfWidth, hipY, front), length, thickness, color);
        Leg(body, LegNames[2], V(-halfWidth, hipY, back), length, thickness, color);
        Leg(body, LegNames[3], V(halfWidth, hipY, back), length, thickness, color);
    }

    /// <summary>Two legs (birds, sloths): the back pair are empty hips so the child order stays the same.</summary>
    public static void TwoLegs(SceneObject body, float halfWidth, float hipY, float length, float thickness, Color color)
    {
        Leg(body, LegNames[0], V(-halfWidth, hipY, 0f), length, thickness, color);
        Leg(body, LegNames[1], V(halfWidth, hipY, 0f), length, thickness, color);
        Pivot(body, LegNames[2], V(-halfWidth, hipY, 0f));
        Pivot(body, LegNames[3], V(halfWidth, hipY, 0f));
    }

    public static SceneObject Tail(SceneObject body, Vector3 position, Vector3? euler = null) => Pivot(body, "Tail", position, euler);

    /// <summary>The wings pivot (child 6 of the body), with a left and right wing that can flap.</summary>
    public static SceneObject Wings(SceneObject body, Vector3 position) => Pivot(body, WINGS, position);

    public static SceneObject Detail(SceneObject body) => Pivot(body, "Detail", Vector3.Zero);

    /// <summary>Dresses a creature with its variant's detail, placed relative to the head top.</summary>
    public static void ApplyDetail(SceneObject detail, CreatureDetail kind, Vector3 headTop, float headRadius, Vector3 backTop, Color accent)
    {
        switch (kind)
        {
            case CreatureDetail.Spots:
                for (var i = 0; i < 3; i++)
                    Ball(detail, "Spot", backTop + V((i - 1) * 0.16f, -0.02f * i, (i % 2 - 0.5f) * 0.2f), V(0.14f, 0.06f, 0.14f), accent);
                break;
            case CreatureDetail.Stripe:
                Box(detail, "Stripe", backTop + V(0f, 0f, 0f), V(0.12f, 0.05f, 0.6f), accent);
                break;
            case CreatureDetail.Crown:
                Tube(detail, "Crown Band", headTop + V(0f, 0.05f, 0f), V(headRadius * 0.9f, 0.1f, headRadius * 0.9f), Palette.Gold);
                for (var i = 0; i < 3; i++)
                    Cone(detail, "Crown Point", headTop + V((i - 1) * headRadius * 0.28f, 0.16f, 0f), V(0.08f, 0.12f, 0.08f), Palette.Gold);
                break;
            case CreatureDetail.Bow:
                Ball(detail, "Bow L", headTop + V(-0.1f, 0.02f, 0f), V(0.16f, 0.12f, 0.08f), accent);
                Ball(detail, "Bow R", headTop + V(0.1f, 0.02f, 0f), V(0.16f, 0.12f, 0.08f), accent);
                Ball(detail, "Bow Knot", headTop + V(0f, 0.02f, 0f), V(0.07f, 0.07f, 0.07f), accent);
                break;
            case CreatureDetail.Scarf:
                Ring(detail, "Scarf", headTop + V(0f, -headRadius * 1.05f, 0f), headRadius * 1.5f, 0.12f, accent);
                Box(detail, "Scarf End", headTop + V(0.12f, -headRadius * 1.3f, -0.1f), V(0.1f, 0.2f, 0.04f), accent);
                break;
            case CreatureDetail.Horn:
                Cone(detail, "Horn", headTop + V(0f, 0.1f, headRadius * 0.3f), V(0.1f, 0.24f, 0.1f), Palette.White);
                break;
            case CreatureDetail.Glasses:
                Ring(detail, "Lens L", headTop + V(-headRadius * 0.35f, -headRadius * 0.45f, headRadius * 0.95f), 0.16f, 0.03f, Palette.Ink, euler: V(90f, 0f, 0f));
                Ring(detail, "Lens R", headTop + V(headRadius * 0.35f, -headRadius * 0.45f, headRadius * 0.95f), 0.16f, 0.03f, Palette.Ink, euler: V(90f, 0f, 0f));
                break;
            case CreatureDetail.Belly:
                Ball(detail, "Belly Gem", backTop + V(0f, -0.25f, 0.3f), V(0.18f, 0.18f, 0.1f), accent, MaterialLook.Unlit);
                break;
            case CreatureDetail.Flower:
                Ball(detail, "Flower", headTop + V(headRadius * 0.4f, 0.02f, 0f), V(0.14f, 0.06f, 0.14f), Palette.Pink);
                Ball(detail, "Flower Heart", headTop + V(headRadius * 0.4f, 0.05f, 0f), V(0.06f, 0.04f, 0.06f), Palette.Yellow);
                break;
            case CreatureDetail.Antenna:
                Tube(detail, "Antenna", headTop + V(0f, 0.12f, 0f), V(0.03f, 0.24f, 0.03f), Palette.Ink);
                Ball(detail, "Antenna Tip", headTop + V(0f, 0.26f, 0f), V(0.08f, 0.08f, 0.08f), accent, MaterialLook.Unlit);
                break;
            case CreatureDetail.Mohawk:
                for (var i = 0; i < 3; i++)
                    Cone(detail, "Crest", headTop + V(0f, 0.08f, (1 - i) * 0.1f), V(0.06f, 0.18f - i * 0.03f, 0.1f), accent, SKIN);
                break;
        }
    }
}
