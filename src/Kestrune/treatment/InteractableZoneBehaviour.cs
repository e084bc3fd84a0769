using Kestrune.Engine;

namespace Kestrune;

/// <summary>A trigger volume that tells its owner when the player steps in and out.</summary>
public class InteractableZoneBehaviour : Behaviour
{
    [RuntimeState]
    private IInteractableZone? interactableZone;

    public IInteractableZone? InteractableZone => interactableZone;

    public void Initialise(IInteractableZone interactableZone) => throw new NotImplementedException();

    protected override void OnTriggerEnter(Collider other) => throw new NotImplementedException();

    protected override void OnTriggerExit(Collider other) => throw new NotImplementedException();
}
