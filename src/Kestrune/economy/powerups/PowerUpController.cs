using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Spawns reward pads at random free spawn points of the level every few seconds; each lives a while.</summary>
public sealed class PowerUpController : Behaviour
{
    /// <summary>The pad templates, one reward each.</summary>
    public static readonly ImmutableArray<string> DEFAULT_REWARD_PREFABS =
    [
        EconomyModels.POWER_UP_PAD,
        EconomyModels.POWER_UP_PAD_MONEY_500,
        EconomyModels.POWER_UP_PAD_MONEY_750,
        EconomyModels.POWER_UP_PAD_SPEED,
    ];

    [RuntimeState]
    private double lastRewardTime;

    public double RewardStartDelay = 10d;

    [RuntimeState]
    private List<Transform> parkTransforms = new();

    [RuntimeState]
    private List<Transform> zoneTransforms = new();

    [RuntimeState]
    private List<SceneObject> rewardObjects = new();

    public TemplateReference[] rewardPrefabs = DEFAULT_REWARD_PREFABS.Select(name => new TemplateReference(name)).ToArray();

    [RuntimeState]
    private List<int> randomTransformsIDZone = new();

    [RuntimeState]
    private List<int> randomTransformsIDPark = new();

    [RuntimeState]
    private bool initialized;

    public float destroyRewardDelay = 30f;

    [RuntimeState]
    private Level? level;

    // Pads go back to a pool of their template when their time is up, so a new one costs no building.
    [RuntimeState]
    private Dictionary<Prefab, Pool> padPools = new();

    public IReadOnlyList<SceneObject> RewardObjects => rewardObjects;

    public IReadOnlyList<Transform> ParkTransforms => parkTransforms;

    public IReadOnlyList<Transform> ZoneTransforms => zoneTransforms;

    public bool Initialized => initialized;

    public double LastRewardTime => lastRewardTime;

    private static double Now => Time.TimeSinceStart;

    public void Initialize(SceneObject rewardsTransforms, Level? currentLevel)
    {
        level = currentLevel;
        lastRewardTime = Now + RewardStartDelay;
        parkTransforms = new List<Transform>();
        zoneTransforms = new List<Transform>();
        var holder = rewardsTransforms.Transform;
        if (holder.ChildCount > 0)
            AddChildren(holder.GetChild(0), parkTransforms);
        if (holder.ChildCount > 1)
            AddChildren(holder.GetChild(1), zoneTransforms);
        if (holder.ChildCount < 2)
            Log.Error($"[PowerUpController]: \"{rewardsTransforms.Name}\" needs two groups of spawn points; it has {holder.ChildCount}");
        PreparePads();
        initialized = true;
    }

    // One idle pad of each template is built while the level loads, so the first of each put down is not built in play.
    // A level built on its own (a template check) has no pool manager and builds its pads when they are first put down.
    private void PreparePads()
    {
        if (PoolManager.instance is not { IsDestroyed: false } && SceneObject.FindFirstOfType<PoolManager>() == null)
            return;
        foreach (var reference in rewardPrefabs)
        {
            if (reference.Template is not { } template || padPools.ContainsKey(template))
                continue;
            var pool = new Pool(new PoolSettings(template.Name, template, 1, true, Transform));
            pool.Initialize();
            padPools.Add(template, pool);
        }
    }

    private static void AddChildren(Transform group, List<Transform> points)
    {
        for (var i = 0; i < group.ChildCount; i++)
            points.Add(group.GetChild(i));
    }

    public bool CheckRewardTime() => lastRewardTime < Now;

    public void ResetRewardDelayTime() => lastRewardTime = Now + RewardStartDelay;

    public void SetRewardDelayTime(double time) => lastRewardTime = Now + time;

    protected override void Update()
    {
        if (!initialized || !CheckRewardTime())
            return;
        SpawnReward(parkTransforms, randomTransformsIDPark, parkTransforms.Count);
        SpawnReward(zoneTransforms, randomTransformsIDZone, ZonePointsInUse());
        ResetRewardDelayTime();
    }

    /// <summary>Two points per open zone: the second group grows with the clinic.</summary>
    private int ZonePointsInUse()
    {
        var opened = 0;
        if (level != null)
        {
            foreach (var zone in level.Zones)
            {
                if (zone != null && (zone.IsOpened || zone.IsPermanentOpened))
                    opened++;
            }
        }
        var n = 2 * opened;
        Log.Info("maxRandomTransfrom    " + n.ToString(CultureInfo.InvariantCulture));
        if (n > zoneTransforms.Count)
        {
            Log.Error($"[PowerUpController]: {opened} open zones need {n} spawn points in the second group; it has {zoneTransforms.Count}");
            n = zoneTransforms.Count;
        }
        return n;
    }

    private void SpawnReward(List<Transform> points, List<int> occupied, int usable)
    {
        if (rewardPrefabs.Length == 0 || usable <= 0 || occupied.Count >= usable)
            return;
        var template = rewardPrefabs.GetRandomItem().Template;
        if (template == null)
        {
            Log.Error("[PowerUpController]: a reward pad template is not registered");
            return;
        }

        int index;
        do
        {
            index = GameRandom.Range(0, usable);
        }
        while (occupied.Contains(index));
        occupied.Add(index);

        var pad = TakePad(template);
        pad.Transform.Position = points[index].Position;
        pad.Transform.Rotation = Quaternion.Identity;
        pad.SetActive(true);
        pad.GetComponent<PowerUpInteractionZone>()?.Initialise();
        rewardObjects.Add(pad);
        Tween.DelayedCall(destroyRewardDelay, () =>
        {
            rewardObjects.Remove(pad);
            occupied.Remove(index);
            // Back to its pool; the pad is reset when it is next put down.
            if (!pad.IsDestroyed)
                pad.SetActive(false);
        });
    }

    /// <summary>An idle pad of the template under this controller, inactive; built only when every one is out.</summary>
    private SceneObject TakePad(Prefab template)
    {
        if (!padPools.TryGetValue(template, out var pool))
        {
            pool = new Pool(new PoolSettings(template.Name, template, 0, true, Transform));
            padPools.Add(template, pool);
        }
        return pool.GetPooledObject(false)!;
    }

    /// <summary>Pads built so far, idle or out, over every template.</summary>
    public int PooledPadCount
    {
        get
        {
            var count = 0;
            foreach (var pool in padPools.Values)
                count += pool.pooledObjects.Count;
            return count;
        }
    }
}
