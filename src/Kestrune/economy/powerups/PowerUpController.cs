using Kestrune.Engine;

namespace Kestrune;

/// <summary>Spawns reward pads at random free spawn points of the level every few seconds; each lives a while.</summary>
public sealed class PowerUpController : Behaviour
{
    [RuntimeState]
    private double lastRewardTime;

    public double RewardStartDelay = 10d;

    [RuntimeState]
    private List<Transform> parkTransforms = new();

    [RuntimeState]
    private List<Transform> zoneTransforms = new();

    [RuntimeState]
    private List<SceneObject> rewardObjects = new();

    public TemplateReference[] rewardPrefabs = Array.Empty<TemplateReference>();

    [RuntimeState]
    private List<int> randomTransformsIDZone = new();

    [RuntimeState]
    private List<int> randomTransformsIDPark = new();

    [RuntimeState]
    private bool initialized;

    public float destroyRewardDelay = 30f;

    [RuntimeState]
    private Level? level;

    public IReadOnlyList<SceneObject> RewardObjects => rewardObjects;

    public bool Initialized => initialized;

    public void Initialize(SceneObject rewardsTransforms, Level? currentLevel) => throw new NotImplementedException();

    public bool CheckRewardTime() => throw new NotImplementedException();

    public void ResetRewardDelayTime() => throw new NotImplementedException();

    public void SetRewardDelayTime(double time) => throw new NotImplementedException();
}
