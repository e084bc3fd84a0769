using Kestrune.Engine;

namespace Kestrune;

/// <summary>A trigger volume that runs its authored actions when the player walks in or out.</summary>
public sealed class PlayerTrigger : Behaviour
{
    public UiEvent onTriggerEnter = new();
    public UiEvent onTriggerExit = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
            onTriggerEnter.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
            onTriggerExit.Invoke();
    }

    private static bool IsPlayer(Collider other) =>
        other.SceneObject.Tag == PhysicsHelper.TAG_PLAYER && other.SceneObject.GetComponent<PlayerBehavior>() != null;
}
