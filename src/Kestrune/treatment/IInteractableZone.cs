namespace Kestrune;

/// <summary>Something that reacts to the player standing in its interaction zone.</summary>
public interface IInteractableZone
{
    void OnZoneEnter(PlayerBehavior playerBehavior);

    void OnZoneExit(PlayerBehavior playerBehavior);
}
