using System.Collections.Immutable;
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>The player's skins, the visitors who bring creatures in, and the nurse.</summary>
public static class CharacterModels
{
    public const string NURSE = "Nurse";
    public const string VISITOR_PREFIX = "Visitor_";
    public const string SKIN_PREFIX = "Character_";

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>The six player skins: the doctor first, then the rest of the wardrobe.</summary>
    public static readonly ImmutableArray<HumanoidLook> Skins =
    [
        new(SKIN_PREFIX + "01", C(255, 214, 170), C(246, 246, 250), C(80, 150, 240), C(90, 60, 40), HumanoidHat.None, Palette.White),
        new(SKIN_PREFIX + "02", C(200, 150, 110), C(70, 196, 180), C(50, 70, 110), C(30, 24, 30), HumanoidHat.Cap, C(238, 86, 86)),
        new(SKIN_PREFIX + "03", C(255, 224, 190), C(255, 156, 190), C(120, 80, 160), C(250, 210, 90), HumanoidHat.Bun, C(250, 210, 90)),
        new(SKIN_PREFIX + "04", C(150, 100, 70), C(255, 200, 60), C(60, 60, 70), C(30, 24, 30), HumanoidHat.Helmet, C(255, 152, 60)),
        new(SKIN_PREFIX + "05", C(255, 214, 170), C(60, 60, 80), C(40, 40, 50), C(200, 200, 210), HumanoidHat.TopHat, C(40, 32, 52)),
        new(SKIN_PREFIX + "06", C(240, 200, 160), C(168, 116, 236), C(250, 250, 255), C(240, 120, 60), HumanoidHat.Crown, Palette.Gold),
    ];

    public static readonly ImmutableArray<HumanoidLook> Visitors =
    [
        new(VISITOR_PREFIX + "01", C(255, 214, 170), C(104, 204, 110), C(110, 90, 70), C(120, 70, 40), HumanoidHat.Beanie, C(238, 86, 86)),
        new(VISITOR_PREFIX + "02", C(190, 140, 100), C(255, 152, 60), C(70, 80, 120), C(30, 24, 30), HumanoidHat.Headband, C(80, 150, 240), 0.95f, 1.1f),
        new(VISITOR_PREFIX + "03", C(255, 230, 200), C(140, 200, 240), C(200, 120, 140), C(240, 200, 120), HumanoidHat.Bun, C(240, 200, 120), 0.9f),
        new(VISITOR_PREFIX + "04", C(130, 90, 60), C(238, 86, 86), C(60, 60, 70), C(60, 60, 70), HumanoidHat.Cap, C(255, 210, 70), 1.05f, 1.15f),
        new(VISITOR_PREFIX + "05", C(250, 210, 180), C(168, 116, 236), C(90, 90, 100), C(220, 220, 230), HumanoidHat.TopHat, C(60, 50, 70), 0.92f, 0.95f),
        new(VISITOR_PREFIX + "06", C(220, 170, 130), C(255, 210, 70), C(80, 150, 240), C(150, 60, 40), HumanoidHat.None, Palette.White, 1.08f),
    ];

    public static readonly HumanoidLook NurseLook =
        new(NURSE, C(255, 220, 190), C(150, 220, 210), C(150, 220, 210), C(110, 70, 50), HumanoidHat.NurseCap, C(238, 86, 86));

    /// <summary>Registers every person template.</summary>
    public static void RegisterAll()
    {
        foreach (var look in Skins)
            PrefabRegistry.Register(new Prefab(look.Name, root => BuildSkin(root, look)));
        foreach (var look in Visitors)
            PrefabRegistry.Register(new Prefab(look.Name, root => VisitorModels.Build(root, look)));
        PrefabRegistry.Register(new Prefab(NURSE, root =>
        {
            BuildCarrier(root, NurseLook, HumanoidRigKind.Nurse);
            NurseTemplate.Attach(root);
        }));
    }

    private static void BuildSkin(SceneObject root, HumanoidLook look)
    {
        HumanoidModels.Build(root, look);
        HumanoidRig.Attach(root, HumanoidRigKind.Player);
        var graphics = root.AddComponent<PlayerGraphics>();
        graphics.CreateAndInitRequiredObjects();
        if (graphics.storageTransform != null)
            PlaceStorage(graphics.storageTransform, look);
    }

    /// <summary>
    /// The storage point hangs under the left hand; with the arms held out it sits upright in front of the
    /// chest between the hands, where the carriers' stacks ride too.
    /// </summary>
    private static void PlaceStorage(Transform storage, HumanoidLook look)
    {
        var h = look.Height;
        // Spine space: the shoulder, the hand below it turned by the "Hands" pose, and where the stack should stand.
        var shoulder = new Vector3(-0.29f * look.Girth, 0.52f * h, 0f);
        var armsOut = Rotation.Euler(-80f, 0f, -8f);
        var hand = shoulder + Vector3.Transform(new Vector3(0f, -0.5f * h, 0f), armsOut);
        var target = new Vector3(0f, (1.15f - 0.82f) * h - 0.08f, 0.45f);
        var inverse = Quaternion.Inverse(armsOut);
        storage.LocalPosition = Vector3.Transform(target - hand, inverse);
        storage.LocalRotation = inverse;
    }

    internal static void BuildCarrier(SceneObject root, HumanoidLook look, HumanoidRigKind kind)
    {
        HumanoidModels.Build(root, look);
        // Carried creatures and items ride in front of the chest, between the held-out hands.
        Pivot(root, HumanoidBones.STORAGE, new Vector3(0f, 1.15f * look.Height, 0.45f));
        HumanoidRig.Attach(root, kind);
    }
}
