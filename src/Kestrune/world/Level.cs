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
    public void PickZones() => throw new NotImplementedException();

    public void OnLevelLoaded(LevelSave levelSave) => throw new NotImplementedException();

    public void InitialisePlayer(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public void RecalculateNurses() => throw new NotImplementedException();

    public void Unload() => throw new NotImplementedException();

    public Vector3 GetSpawnPoint() => throw new NotImplementedException();

    protected override void Start() => throw new NotImplementedException();
}
