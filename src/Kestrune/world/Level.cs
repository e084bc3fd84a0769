using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The root of a level scene: its zones in id order, the spawn point and the zones' camera focus points.</summary>
public sealed class Level : Behaviour
{
    public Transform? spawnPoint;
    public LevelTutorialBehaviour? levelTutorialBehaviour;
    public Zone[] zones = Array.Empty<Zone>();
    public Transform[] zoneTransforms = Array.Empty<Transform>();

    public Zone[] Zones => zones;

    /// <summary>Collects every zone below the level root in hierarchy order and numbers them.</summary>
    public void PickZones()
    {
        var found = new List<Zone>();
        Collect(Transform, found);
        zones = found.ToArray();
        for (var i = 0; i < zones.Length; i++)
            zones[i].ID = i;
    }

    private static void Collect(Transform parent, List<Zone> found)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var zone = child.SceneObject.GetComponent<Zone>();
            if (zone != null)
                found.Add(zone);
            Collect(child, found);
        }
    }

    /// <summary>Gives every zone its saved state and links the save to the live zones.</summary>
    public void OnLevelLoaded(LevelSave levelSave)
    {
        var saves = levelSave.ZoneSaves;
        if (saves != null)
        {
            foreach (var save in saves)
            {
                // A damaged record can hold holes; they are skipped like saves of zones that are gone.
                if (save == null)
                    continue;
                for (var i = 0; i < zones.Length; i++)
                {
                    if (zones[i] != null && zones[i].ID == save.ID)
                    {
                        zones[i].Load(save);
                        break;
                    }
                }
            }
        }
        levelSave.LinkZones(zones);
    }

    /// <summary>Initialises every zone for the player, then the level's tutorial part.</summary>
    public void InitialisePlayer(PlayerBehavior playerBehavior)
    {
        WarmPatientPools();
        WarmPlayPools(playerBehavior);
        foreach (var zone in zones)
            zone.Initialise(playerBehavior);
        if (levelTutorialBehaviour != null)
            levelTutorialBehaviour.Initialise(this);
    }

    /// <summary>
    /// Makes, while the level loads, as many creatures and sickness looks of each kind as the level's
    /// spawners can have out at once, and an item indicator for every table, so that sending a patient in
    /// and laying it on a table never instantiate during play.
    /// </summary>
    public void WarmPatientPools()
    {
        var creatures = new Dictionary<Animal.Type, int>();
        var looks = new Dictionary<(Animal.Type, SicknessType), int>();
        foreach (var zone in zones)
        {
            var spawner = zone.AnimalSpawner;
            if (spawner == null)
                continue;
            foreach (var animalType in spawner.spawnTypes.Select(s => s.animalType).Distinct())
                creatures[animalType] = creatures.GetValueOrDefault(animalType) + zone.MostPatientsOf(animalType);
            foreach (var spawnType in spawner.spawnTypes.DistinctBy(s => (s.animalType, s.sicknessType)))
            {
                var key = (spawnType.animalType, spawnType.sicknessType);
                looks[key] = looks.GetValueOrDefault(key) + zone.MostPatientsOf(spawnType.animalType);
            }
        }
        foreach (var (animalType, count) in creatures)
            LevelController.GetAnimal(animalType).Pool?.CreatePoolObjects(count);
        foreach (var ((animalType, sicknessType), count) in looks)
            LevelController.GetSickness(sicknessType).WarmSicknessBehaviours(animalType, count);
        // A creature on a table shows the item it needs above it: one indicator per table at most.
        ItemController.WarmIndicators(zones.Sum(z => z.tableZones.Sum(r => r.TableBehaviours.Length)));
    }

    /// <summary>
    /// Makes, while the level loads, what play takes from pools as the clinic fills: visitors for the most
    /// that walk at once, each sickness's cure effect for every table that can cure it, the
    /// carried models of each item for every hand that can hold one, and the stack holders of the player
    /// and the nurses, so that a full clinic never instantiates during play.
    /// </summary>
    public void WarmPlayPools(PlayerBehavior playerBehavior)
    {
        var visitors = 0;
        var tables = 0;
        var nurses = 0;
        var cures = new Dictionary<SicknessType, int>();
        var items = new Dictionary<Item.Type, int>();
        foreach (var zone in zones)
        {
            var zoneTables = zone.TablesAmount();
            tables += zoneTables;
            visitors += zone.MostVisitorsOut();
            if (zone.AnimalSpawner != null)
            {
                foreach (var spawnType in zone.AnimalSpawner.spawnTypes.DistinctBy(s => (s.animalType, s.sicknessType)))
                    cures[spawnType.sicknessType] = cures.GetValueOrDefault(spawnType.sicknessType) + zone.TablesAccepting(spawnType.animalType);
            }
            var zoneNurses = zone.NurseZoneSettings.NurseSettings.Length;
            nurses += zoneNurses;
            // Each of the zone's nurses carries a few, and one may be on its way to every table.
            var hands = zoneNurses * NurseBehaviour.MAX_ITEMS_AMOUNT + zoneTables;
            foreach (var itemType in zone.dispensers.Select(d => d.ItemType).Distinct())
                items[itemType] = items.GetValueOrDefault(itemType) + hands;
        }

        LevelController.WarmVisitors(visitors);
        // A visitor fetching a cured creature greets it with a heart.
        ParticlesController.WarmParticle(ParticlesController.GetHash(EffectModels.HEART), tables);
        foreach (var (sicknessType, count) in cures)
            ParticlesController.WarmParticle(LevelController.GetSickness(sicknessType).ParticleHash, count);
        var playerItems = playerBehavior.MostItemsCarried();
        foreach (var (itemType, count) in items)
            ItemController.GetItem(itemType)?.Pool?.CreatePoolObjects(count + playerItems);
        playerBehavior.WarmStorageHolders(nurses * Math.Max(NurseBehaviour.MAX_ITEMS_AMOUNT, NurseBehaviour.MAX_ANIMALS_AMOUNT));
    }

    public void RecalculateNurses()
    {
        foreach (var zone in zones)
            zone.RecalculateNurses();
    }

    /// <summary>Stops every zone's visitor spawner.</summary>
    public void Unload()
    {
        foreach (var zone in zones)
        {
            if (zone.AnimalSpawner != null)
                zone.AnimalSpawner.DisableAutoSpawn();
        }
    }

    public Vector3 GetSpawnPoint() => spawnPoint != null ? spawnPoint.Position : Transform.Position;

    /// <summary>The focus point of a zone for the camera; none when the level has no point for that id.</summary>
    public Transform? GetZoneTransform(int zoneId) =>
        zoneId >= 0 && zoneId < zoneTransforms.Length ? zoneTransforms[zoneId] : null;

    protected override void Start() => LevelController.OnLevelCreated(this);
}
