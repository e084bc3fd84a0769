using Kestrune.Engine;

namespace Kestrune;

/// <summary>The pad in front of a secretary desk: standing on it fills a disc, and a full disc opens the staff window.</summary>
public sealed class SecretaryInteractionZone : Behaviour
{
    public const float ACTIVATE_DURATION = 0.8f;

    public SceneObject? lockObject;
    public Transform? fillTransform;

    [RuntimeState]
    private bool isBlocked;
    [RuntimeState]
    private SecretaryBehaviour? secretaryBehaviour;
    [RuntimeState]
    private TweenCase? activateTweenCase;

    public bool IsBlocked => isBlocked;

    public void Initialise(SecretaryBehaviour secretaryBehaviour) => throw new NotImplementedException();

    public void SetBlockState(bool blockState) => throw new NotImplementedException();

    protected override void OnTriggerEnter(Collider other) => throw new NotImplementedException();

    protected override void OnTriggerExit(Collider other) => throw new NotImplementedException();
}
