using Kestrune.Engine;

namespace Kestrune;

/// <summary>A trigger volume that takes the player to another level.</summary>
public sealed class LevelChangeZoneBehaviour : Behaviour
{
    public int levelIndex;

    protected override void OnTriggerEnter(Collider other) => throw new NotImplementedException();
}
