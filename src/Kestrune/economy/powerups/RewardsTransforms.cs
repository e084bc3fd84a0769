using Kestrune.Engine;

namespace Kestrune;

/// <summary>Holds the reward pads' spawn points: child 0 the first group, child 1 the second (two per zone).</summary>
public sealed class RewardsTransforms : Behaviour
{
    public Level? level;

    protected override void Start() => throw new NotImplementedException();
}
