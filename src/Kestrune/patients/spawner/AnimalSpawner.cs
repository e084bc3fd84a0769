using System.Collections;
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune;

/// <summary>Sends patients into a zone while tables are free, and the visitors who fetch cured ones.</summary>
public sealed class AnimalSpawner : Behaviour
{
    public const float MIN_SPAWN_DURATION = 2.0f;
    public const float MAX_SPAWN_DURATION = 4.0f;
    private static readonly DuoFloat spawnDuration = new(MIN_SPAWN_DURATION, MAX_SPAWN_DURATION);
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
    [RuntimeState] private TweenHandle delaySpawnCoroutine;
    // Game time at which the pending start comes.
    [RuntimeState] private float pendingStartTime;

    public Zone? Zone => zone;
    public int SpawnedVisitorsCount => spawnedVisitorsCount;
    public IReadOnlyList<VisitorBehaviour> SpawnedVisitors => spawnedVisitors;

    /// <summary>True while the spawn routine runs (a routine that ended on an error no longer counts).</summary>
    public bool IsAutoSpawnRunning => spawnCoroutine is { IsFinished: false };

    /// <summary>True while a delayed start of the spawn routine is pending.</summary>
    public bool IsAutoSpawnPending => !delaySpawnCoroutine.IsNone && !delaySpawnCoroutine.IsCompleted && delaySpawnCoroutine.IsActive;

    public void Initialise(Zone zone)
    {
        this.zone = zone;
        StartAutoSpawn(3f);
    }

    /// <summary>
    /// Starts the spawn routine after <paramref name="delay"/> seconds, unless it already runs. While a start
    /// is pending, a request that would come sooner brings it forward and any other is ignored: one routine
    /// only, and repeated requests can never keep putting the first patient off.
    /// </summary>
    public void StartAutoSpawn(float delay)
    {
        if (IsAutoSpawnRunning)
            return;

        var startTime = Time.TimeSinceStart + delay;
        if (IsAutoSpawnPending && pendingStartTime <= startTime)
            return;

        delaySpawnCoroutine.KillActive();
        pendingStartTime = startTime;
        delaySpawnCoroutine = Tween.DelayedCall(delay, BeginSpawnRoutine);
    }

    private void BeginSpawnRoutine()
    {
        delaySpawnCoroutine = default;
        if (IsAutoSpawnRunning || !IsActiveAndEnabled)
            return;
        spawnCoroutine = StartCoroutine(SpawnRoutine());
    }

    public void DisableAutoSpawn()
    {
        delaySpawnCoroutine.KillActive();
        delaySpawnCoroutine = default;

        if (spawnCoroutine != null)
        {
            StopCoroutine(spawnCoroutine);
            spawnCoroutine = null;
        }
    }

    protected override void OnDisable()
    {
        // Routines end with the object; forget this one so a later start begins anew.
        DisableAutoSpawn();
    }

    private IEnumerator SpawnRoutine()
    {
        while (true)
        {
            if (zone != null && zone.WaitingAnimalsAmount < zone.GetFreeTablesAmount() && zone.WaitingAnimalsAmount < MAX_WAITING_ANIMALS)
                SpawnRandomPatient();

            // Counted in frames rather than with a wait object, so the routine allocates nothing while it runs.
            var resumeTime = Time.TimeSinceStart + spawnDuration.Random();
            while (Time.TimeSinceStart < resumeTime)
                yield return null;
        }
    }

    private void SpawnRandomPatient()
    {
        if (!NavMeshController.IsNavMeshCalculated || spawnTypes.Length == 0)
            return;

        var spawnType = spawnTypes.GetRandomItem();
        if (spawnType != null)
            SpawnVisitorWithRandomAnimal(spawnType.animalType, spawnType.sicknessType);
    }

    /// <summary>One patient of the given kind and sickness, in a new visitor's hands on its way to a drop point.</summary>
    public VisitorBehaviour? SpawnVisitorWithRandomAnimal(Animal.Type animalType, SicknessType sicknessType)
    {
        var animal = LevelController.GetAnimal(animalType);
        if (animal?.pool == null)
            return null;

        var offset = RandomSpawnOffset();

        var animalObject = animal.pool.GetPooledObject(false);
        var animalBehaviour = animalObject?.GetComponent<AnimalBehaviour>();
        if (animalObject == null || animalBehaviour == null)
        {
            Log.Error("[Animal Spawner]: " + animalType + " has no creature to send in");
            return null;
        }

        var creature = animalObject.Transform;
        creature.Position = Vector3.Zero;
        creature.Rotation = Quaternion.Identity;
        creature.LocalScale = Vector3.One;

        animalBehaviour.Initialise(animal, zone!, this);
        var sickness = LevelController.GetSickness(sicknessType);
        if (sickness != null)
            animalBehaviour.SetSickness(sickness);
        creature.LocalScale = Vector3.One;
        animalObject.SetActive(true);

        var visitor = LevelController.SpawnVisitor();
        visitor.Initialise(this, SpawnPointPosition + offset);
        visitor.CarryAnimal(animalBehaviour);
        visitor.SetPlacePosition(GetRandomPositionSpawnPosition());

        zone?.AddWaitingAnimal(animalBehaviour);

        spawnedVisitors.Add(visitor);
        spawnedVisitorsCount++;

        visitor.StartDelivering();
        return visitor;
    }

    /// <summary>A visitor without a creature, at the spawn point, for the zone to send after a cured one.</summary>
    public VisitorBehaviour SpawnVisitor()
    {
        var offset = RandomSpawnOffset();
        var visitor = LevelController.SpawnVisitor();
        visitor.Initialise(this, SpawnPointPosition + offset);
        return visitor;
    }

    public void OnVisitorDisabled(VisitorBehaviour visitorBehaviour)
    {
        if (spawnedVisitors.Remove(visitorBehaviour))
            spawnedVisitorsCount--;
    }

    public Vector3 GetRandomPositionSpawnPosition() => RandomPointIn(spawnZoneCenter, spawnZoneSize);

    public Vector3 GetRandomPositionWalkPosition() => RandomPointIn(walkingZoneCenter, walkingZoneSize);

    private Vector3 RandomPointIn(Vector3 center, Vector3 size)
    {
        var point = Transform.Position + center;
        point.X += GameRandom.Range(-size.X, size.X);
        point.Z += GameRandom.Range(-size.Z, size.Z);
        return point;
    }

    private Vector3 RandomSpawnOffset()
    {
        var dx = GameRandom.Range(-spawnRadius, spawnRadius);
        var dz = GameRandom.Range(-spawnRadius, spawnRadius);
        return new Vector3(dx, 0f, dz);
    }

    private Vector3 SpawnPointPosition => spawnPoint != null ? spawnPoint.Position : Transform.Position;
}
