using Kestrune.Engine;

namespace Kestrune;

/// <summary>A trigger volume that runs its authored actions when the player walks in or out.</summary>
public sealed class PlayerTrigger : Behaviour
{
    public UiEvent onTriggerEnter = new();
    public UiEvent onTriggerExit = new();

    protected override void OnTriggerEnter(Collider other) => throw new NotImplementedException();

    protected override void OnTriggerExit(Collider other) => throw new NotImplementedException();
}
