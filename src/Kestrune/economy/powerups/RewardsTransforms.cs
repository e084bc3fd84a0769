using Kestrune.Engine;

namespace Kestrune;

/// <summary>Holds the reward pads' spawn points: child 0 the first group, child 1 the second (two per zone).</summary>
public sealed class RewardsTransforms : Behaviour
{
    public Level? level;

    protected override void Start()
    {
        var controller = SceneObject.FindFirstOfType<PowerUpController>();
        if (controller == null)
        {
            Log.Error("[RewardsTransforms]: there is no PowerUpController in the scene; no reward pads will spawn");
            return;
        }
        controller.Initialize(SceneObject, level);
    }
}
