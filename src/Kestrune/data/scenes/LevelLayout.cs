using System.Collections.Immutable;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A level of the clinic: zones side by side. The entrance hall in the middle is open from the start,
/// with its table rooms, dispensers, reception, money stack and the visitors' door; the wings left and right
/// are bought from pads in the hall, each with its own visitors' door, rooms, dispensers and desk. The left
/// wing holds the door to the other clinic. Every piece carries the components that run it, and the
/// <see cref="Level"/> on the root knows the zones, the spawn point and the zones' camera focus points.
/// </summary>
public static partial class LevelLayout
{
    private const float TILE = 4f;
    private const float WALL_OFFSET = 0.15f;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private enum Side
    {
        Front,
        Back,
        Left,
        Right,
    }

    /// <summary>A gap in a zone's wall: the tile index along that side (from -x or -z) and what stands in it.</summary>
    private sealed record Gap(Side Side, int Tile, bool VisitorsDoor);

    /// <summary>A table room; its front (barrier and pad) faces −z, or turned by the yaw.</summary>
    private sealed record RoomPlan(Vector3 Position, bool Open, int Price, int[] TablePrices, float Yaw = 0f);

    private sealed record ZonePlan(
        string Name,
        Vector3 Centre,
        int Columns,
        int Rows,
        bool PermanentOpened,
        int Price,
        (Animal.Type Animal, SicknessType Sickness)[] Patients,
        RoomPlan[] Rooms,
        Vector3[] Dispensers,
        Gap[] Gaps,
        Side? SharedWall,
        Vector3 Desk,
        float DeskYaw,
        Vector3 MoneyStack,
        Vector3 WaitingArea,
        Vector3 NurseArea,
        Vector3[] Decor);

    /// <summary>A pad in one zone that sells another, at a point of the selling zone.</summary>
    private sealed record Offer(int Owner, int Sold, Vector3 Position);

    private sealed record LevelPlan(ZonePlan[] Zones, Offer[] Offers, Vector3 SpawnPoint, int LevelChangeZone, Vector3 LevelChangePosition, int LevelChangeTarget, bool Tutorial,
        RewardPadPlan? RewardPads = null);

    /// <summary>Which reward pads a clinic offers and how many seconds apart they come; none keeps the controller's own.</summary>
    private sealed record RewardPadPlan(double SecondsBetween, ImmutableArray<string> Templates);

    // The first clinic's prices are a few dozen coins: bags of 500 and 750 every few seconds would buy it
    // outright, so its floor offers the small bag and the speed boost, two minutes apart.
    private static readonly RewardPadPlan FirstClinicPads = new(120d, [EconomyModels.POWER_UP_PAD, EconomyModels.POWER_UP_PAD_SPEED]);

    // The second clinic's creatures pay three to four times as much: its floor offers the bag of 500 and the
    // speed boost on the same two-minute rhythm, a help beside the cures rather than the income.
    private static readonly RewardPadPlan SecondClinicPads = new(120d, [EconomyModels.POWER_UP_PAD_MONEY_500, EconomyModels.POWER_UP_PAD_SPEED]);

    // The second clinic's hall sells its rooms and tables at this many times the first one's prices, in step with its creatures' rewards.
    private const int SECOND_HALL_PRICES = 3;

    // The hall sells both wings from pads in front of the doorways it shares with them.
    private static readonly ImmutableArray<Offer> HallOffers = [new(0, 1, V(8.8f, 0f, -7f)), new(0, 2, V(-8.8f, 0f, -7f))];

    /// <summary>Lays out a level under its root, with the zones and their components, and sets up its level component.</summary>
    public static Level Build(SceneObject level, int levelIndex)
    {
        var plan = levelIndex == 0 ? FirstClinic() : SecondClinic(levelIndex);
        return Build(level, plan, plan.Zones.Select((_, i) => (levelIndex, i)).ToArray());
    }

    /// <summary>How many zones the level at the index lays out.</summary>
    public static int ZoneCount(int levelIndex) => (levelIndex == 0 ? FirstClinic() : SecondClinic(levelIndex)).Zones.Length;

    // Far enough behind the first clinic that the second one's street and doors stay clear of it.
    private const float SECOND_CLINIC_BEHIND = 48f;

    /// <summary>
    /// Both clinics in one level, the second one behind the first: more of the game's content at once than any
    /// played level holds, to see what the heaviest frame costs. No door leads elsewhere and no tutorial runs.
    /// </summary>
    public static Level BuildBothClinics(SceneObject level)
    {
        var first = FirstClinic();
        var second = SecondClinic(1);
        var behind = V(0f, 0f, SECOND_CLINIC_BEHIND);
        var zones = first.Zones.Concat(second.Zones.Select((z, i) => z with
        {
            Name = "Zone " + (first.Zones.Length + i),
            Centre = z.Centre + behind,
        })).ToArray();
        var offers = first.Offers.Concat(second.Offers.Select(o => o with { Owner = o.Owner + first.Zones.Length, Sold = o.Sold + first.Zones.Length })).ToArray();
        var plan = first with { Zones = zones, Offers = offers, LevelChangeZone = -1, Tutorial = false };
        var sources = first.Zones.Select((_, i) => (0, i)).Concat(second.Zones.Select((_, i) => (1, i))).ToArray();
        return Build(level, plan, sources);
    }

    // Each zone takes its floor colour and its nurses from the clinic and place it was authored for.
    private static Level Build(SceneObject level, LevelPlan plan, (int Level, int Zone)[] sources)
    {
        var built = new BuiltZone[plan.Zones.Length];
        for (var i = 0; i < plan.Zones.Length; i++)
            built[i] = BuildZone(level, plan.Zones[i], sources[i].Level, sources[i].Zone);

        foreach (var owner in plan.Offers.GroupBy(o => o.Owner))
            built[owner.Key].Zone.zonePurchaseCases = owner.Select(o => PurchaseCase(built[o.Owner], built[o.Sold], o.Position)).ToArray();

        if (plan.LevelChangeZone >= 0)
            LevelChange(built[plan.LevelChangeZone].Root, plan.LevelChangePosition, plan.LevelChangeTarget);

        var levelBehaviour = level.GetComponent<Level>() ?? level.AddComponent<Level>();
        var spawn = ModelKit.Pivot(level, "Spawn Point", plan.SpawnPoint);
        levelBehaviour.spawnPoint = spawn.Transform;
        levelBehaviour.zoneTransforms = built.Select(b => ModelKit.Pivot(level, b.Root.Name + " Focus", b.Root.Transform.LocalPosition + V(0f, 0f, 2f)).Transform).ToArray();
        levelBehaviour.PickZones();
        if (plan.Tutorial)
            levelBehaviour.levelTutorialBehaviour = Tutorial(level, built);
        PowerUps(level, levelBehaviour, plan.Zones, plan.RewardPads);
        return levelBehaviour;
    }

    private static ZonePurchaseCase PurchaseCase(BuiltZone owner, BuiltZone sold, Vector3 localPosition)
    {
        var point = ModelKit.Pivot(owner.Root, sold.Root.Name + " Purchase", localPosition);
        return new ZonePurchaseCase { zonePurchaseTransform = point.Transform, linkedZone = sold.Zone };
    }

    private static (Animal.Type, SicknessType)[] Pairs(params (Animal.Type, SicknessType)[] pairs) => pairs;

    private static LevelPlan FirstClinic() => new(
        new[]
        {
            Hall("Zone 0", Pairs(
                    (Animal.Type.Tampora_01, SicknessType.SausageLoss), (Animal.Type.Tampora_01, SicknessType.TamporaSmallpox),
                    (Animal.Type.Tampora_02, SicknessType.SausageLoss), (Animal.Type.Tampora_02, SicknessType.TamporaSmallpox),
                    (Animal.Type.Tampora_03, SicknessType.SausageLoss), (Animal.Type.Tampora_04, SicknessType.TamporaSmallpox)),
                dispensers: 2),
            Wing("Zone 1", right: true, price: 500, Pairs(
                (Animal.Type.Minotos_01, SicknessType.GreenVirus), (Animal.Type.Minotos_02, SicknessType.Ash),
                (Animal.Type.Pig_01, SicknessType.NoseInfection), (Animal.Type.Pig_02, SicknessType.PigBoneCrack),
                (Animal.Type.Pig_03, SicknessType.NoseInfection), (Animal.Type.Minotos_01, SicknessType.Ash))),
            Wing("Zone 2", right: false, price: 1200, Pairs(
                (Animal.Type.Golem_01, SicknessType.Crack), (Animal.Type.Golem_02, SicknessType.BurningRock),
                (Animal.Type.Phoenix_01, SicknessType.Cold), (Animal.Type.Phoenix_02, SicknessType.PhoenixWound),
                (Animal.Type.Golem_03, SicknessType.Crack), (Animal.Type.Phoenix_01, SicknessType.PhoenixWound))),
        },
        HallOffers.ToArray(),
        SpawnPoint: V(0f, 0f, -7f),
        LevelChangeZone: 2,
        // Against the left wing's outer wall between its desk and its dispensers: off every way to a table, a dispenser or a pad.
        LevelChangePosition: V(-7f, 0f, -5f),
        LevelChangeTarget: 1,
        Tutorial: true,
        RewardPads: FirstClinicPads);

    private static LevelPlan SecondClinic(int levelIndex) => new(
        new[]
        {
            Hall("Zone 0", Pairs(
                    (Animal.Type.Gazer_01, SicknessType.HighTemperature), (Animal.Type.Gazer_02, SicknessType.GazerColorLoss),
                    (Animal.Type.Wolf_01, SicknessType.HeartStop), (Animal.Type.Wolf_02, SicknessType.WolfSmallpox),
                    (Animal.Type.Gazer_03, SicknessType.HighTemperature), (Animal.Type.Gazer_04, SicknessType.GazerColorLoss)),
                dispensers: 4, priceScale: SECOND_HALL_PRICES),
            Wing("Zone 1", right: true, price: 2500, Pairs(
                (Animal.Type.Skunk_01, SicknessType.Nausea), (Animal.Type.Skunk_02, SicknessType.NoseInfection),
                (Animal.Type.Iguana_01, SicknessType.EyeInfection), (Animal.Type.Iguana_02, SicknessType.IguanaWound)), onward: true),
            Wing("Zone 2", right: false, price: 5000, Pairs(
                (Animal.Type.Sloth_01, SicknessType.Nausea), (Animal.Type.Sloth_02, SicknessType.HighTemperature),
                (Animal.Type.Butterfly_01, SicknessType.WingLoss), (Animal.Type.Butterfly_02, SicknessType.Cold))),
            // The far wing lies beyond the right wing and is sold from there.
            Wing("Zone 3", right: true, price: 9000, Pairs(
                (Animal.Type.Dragon_01, SicknessType.WingLoss), (Animal.Type.Dragon_02, SicknessType.Nausea),
                (Animal.Type.Dragon_03, SicknessType.DragonColorLoss), (Animal.Type.Dragon_04, SicknessType.DragonBoneCrack),
                (Animal.Type.Dragon_05, SicknessType.WingLoss), (Animal.Type.Dragon_06, SicknessType.Nausea)), centreX: 36f),
        },
        HallOffers.Add(new Offer(1, 3, V(6.6f, 0f, -3.2f))).ToArray(),
        SpawnPoint: V(0f, 0f, -7f),
        LevelChangeZone: 2,
        // Against the left wing's outer wall between its desk and its dispensers: off every way to a table, a dispenser or a pad.
        LevelChangePosition: V(-7f, 0f, -5f),
        // The second clinic leads back to the first.
        LevelChangeTarget: levelIndex == 1 ? 0 : levelIndex - 1,
        Tutorial: false,
        RewardPads: SecondClinicPads);

    // The entrance hall: 24 × 24, visitors' door in front, doorways left and right into the wings.
    private static ZonePlan Hall(string name, (Animal.Type, SicknessType)[] patients, int dispensers, int priceScale = 1) => new(
        name,
        Centre: V(0f, 0f, 0f),
        Columns: 6,
        Rows: 6,
        PermanentOpened: true,
        Price: 0,
        patients,
        Rooms: new[]
        {
            new RoomPlan(V(-7.3f, 0f, 8.5f), true, 0, new[] { 0, 40, 60, 90 }),
            new RoomPlan(V(1.2f, 0f, 8.5f), false, 100, new[] { 0, 40 }),
            new RoomPlan(V(8.2f, 0f, 8.5f), false, 200, new[] { 0, 70 }),
            // The front pair turns its back to the entrance: their pads lie in the middle of the hall, where the
            // back rooms' pads lay before, off the ways between the waiting creatures, the stack, the dispensers and the wings.
            new RoomPlan(V(-7.6f, 0f, -3f), false, 350, new[] { 0, 100, 140 }, Yaw: 180f),
            new RoomPlan(V(0.4f, 0f, -3f), false, 550, new[] { 0, 160, 200 }, Yaw: 180f),
        }.Select(room => Priced(room, priceScale)).ToArray(),
        Dispensers: Enumerable.Range(0, dispensers).Select(i => V(5.4f + i * 1.7f, 0f, 0.6f)).ToArray(),
        Gaps: new[] { new Gap(Side.Front, 1, true), new Gap(Side.Left, 1, false), new Gap(Side.Right, 1, false) },
        SharedWall: null,
        Desk: V(10.6f, 0f, -10.2f),
        DeskYaw: -90f,
        MoneyStack: V(1.5f, 0f, -9.5f),
        WaitingArea: V(-4f, 0f, -9f),
        NurseArea: V(6.5f, 0f, -5f),
        Decor: new[] { V(-11f, 0f, -11f), V(11f, 0f, 4f), V(-11f, 0f, 4.8f) });

    private static RoomPlan Priced(RoomPlan room, int scale) =>
        scale == 1 ? room : room with { Price = room.Price * scale, TablePrices = Array.ConvertAll(room.TablePrices, price => price * scale) };

    // A wing: 16 × 24 beside the hall, sharing the hall's side wall, with a visitors' door of its own in front.
    private static ZonePlan Wing(string name, bool right, int price, (Animal.Type, SicknessType)[] patients,
        float centreX = 20f, bool onward = false)
    {
        var s = right ? 1f : -1f;
        var gaps = new List<Gap> { new(Side.Front, right ? 1 : 2, true), new(right ? Side.Left : Side.Right, 1, false) };
        // A wing that leads on to a further wing leaves a doorway in its far wall; the further wing fills it.
        if (onward)
            gaps.Add(new Gap(right ? Side.Right : Side.Left, 1, false));
        return new ZonePlan(
            name,
            Centre: V(s * centreX, 0f, 0f),
            Columns: 4,
            Rows: 6,
            PermanentOpened: false,
            Price: price,
            patients,
            Rooms: new[]
            {
                new RoomPlan(V(s * -3.6f, 0f, 8.5f), true, 0, new[] { 0, price / 5, price / 3 }),
                new RoomPlan(V(s * 3.9f, 0f, 8.5f), false, price, new[] { 0, price / 2 }),
            },
            Dispensers: Enumerable.Range(0, 4).Select(i => V(s * (0.6f + i * 1.9f), 0f, 0.6f)).ToArray(),
            Gaps: gaps.ToArray(),
            SharedWall: right ? Side.Left : Side.Right,
            Desk: V(s * 6f, 0f, -9.5f),
            DeskYaw: 0f,
            MoneyStack: V(s * -4.5f, 0f, -9.5f),
            WaitingArea: V(s * -2f, 0f, -6.5f),
            NurseArea: V(s * 2.5f, 0f, -4f),
            Decor: new[] { V(s * 7f, 0f, -11f), V(s * 7f, 0f, 3.5f) });
    }

    private static SceneObject Place(SceneObject parent, string template, Vector3 position, float yaw = 0f)
    {
        var prefab = PrefabRegistry.Get(template);
        var obj = prefab != null ? prefab.Instantiate(parent.Transform) : ModelKit.Pivot(parent, template + " (missing)", Vector3.Zero);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return obj;
    }
}
