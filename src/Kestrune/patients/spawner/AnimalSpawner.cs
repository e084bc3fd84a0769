using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Sends patients into a zone while tables are free, and the visitors who fetch cured ones.</summary>
public sealed class AnimalSpawner : Behaviour
{
    public const float MIN_SPAWN_DURATION = 2.0f;
    public const float MAX_SPAWN_DURATION = 4.0f;
    public const int MAX_WAITING_ANIMALS = 7;

    public Transform? spawnPoint;
    public float spawnRadius;
    public Vector3 spawnZoneCenter;
    public Vector3 spawnZoneSize;
    public Vector3 walkingZoneCenter;
    public Vector3 walkingZoneSize;
    public SpawnType[] spawnTypes = Array.Empty<SpawnType>();

    [RuntimeState] private Coroutine? spawnCoroutine;
    [RuntimeState] private int spawnedVisitorsCount;
    [RuntimeState] private List<VisitorBehaviour> spawnedVisitors = new();
    [RuntimeState] private Zone? zone;
    [RuntimeState] private TweenCase? delaySpawnCoroutine;

    public Zone? Zone => zone;
    public int SpawnedVisitorsCount => spawnedVisitorsCount;

    public void Initialise(Zone zone) => throw new NotImplementedException();
    public void StartAutoSpawn(float delay) => throw new NotImplementedException();
    public void DisableAutoSpawn() => throw new NotImplementedException();
    public VisitorBehaviour? SpawnVisitorWithRandomAnimal(Animal.Type animalType, SicknessType sicknessType) => throw new NotImplementedException();
    public VisitorBehaviour SpawnVisitor() => throw new NotImplementedException();
    public void OnVisitorDisabled(VisitorBehaviour visitorBehaviour) => throw new NotImplementedException();
    public Vector3 GetRandomPositionSpawnPosition() => throw new NotImplementedException();
    public Vector3 GetRandomPositionWalkPosition() => throw new NotImplementedException();
}
