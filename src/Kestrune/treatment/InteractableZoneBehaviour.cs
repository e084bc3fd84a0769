/*
 * Filters trigger events down to the player and forwards them to the owner set by Initialise.
 * Events that arrive before an owner is set are dropped, not kept for later.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A trigger volume that tells its owner when the player steps in and out.</summary>
public class InteractableZoneBehaviour : Behaviour
{
    [RuntimeState]
    private IInteractableZone? interactableZone;

    public IInteractableZone? InteractableZone => interactableZone;

    public void Initialise(IInteractableZone interactableZone) => this.interactableZone = interactableZone;

    protected override void OnTriggerEnter(Collider other)
    {
        if (interactableZone != null && PlayerOf(other) is { } player)
            interactableZone.OnZoneEnter(player);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (interactableZone != null && PlayerOf(other) is { } player)
            interactableZone.OnZoneExit(player);
    }

    /// <summary>
    /// Needs both the player tag and a PlayerBehavior on the same object; a tagged collider without
    /// the component gives null and is ignored.
    /// </summary>
    private static PlayerBehavior? PlayerOf(Collider other) =>
        other.SceneObject.Tag == PhysicsHelper.TAG_PLAYER ? other.SceneObject.GetComponent<PlayerBehavior>() : null;
}
