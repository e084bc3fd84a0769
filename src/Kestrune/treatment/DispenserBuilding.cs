using Kestrune.Engine;

namespace Kestrune;

/// <summary>Hands out one kind of cure item: one per pick-up wait to the player standing in its zone, at once to a nurse.</summary>
public class DispenserBuilding : Behaviour, IInteractableZone
{
    public Item.Type itemType;
    public WaitingIndicatorBehaviour? waitingIndicatorBehaviour;
    public InteractableZoneBehaviour? interactableZoneBehaviour;
    public SceneObject? graphicsGameObject;
    public SceneObject? lockGameObject;
    public Transform? rotateTransform;
    public SpriteRenderer? iconSpriteRenderer;
    public float openTime = 0.2f;
    public Ease.Type openEasing = Ease.Type.BackOut;
    public float closeTime = 0.2f;
    public Ease.Type closeEasing = Ease.Type.CubicIn;

    [RuntimeState]
    private bool isPlayerEnteredZone;

    [RuntimeState]
    private PlayerBehavior? playerBehavior;

    [RuntimeState]
    private TweenCase? openTweenCase;

    [RuntimeState]
    private bool isUnlocked = true;

    public Item.Type ItemType => itemType;

    public bool IsUnlocked => isUnlocked;

    public void Initialise() => throw new NotImplementedException();

    public void OnZoneEnter(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public void OnZoneExit(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public void PickItem(IItemCarrying itemCarrying) => throw new NotImplementedException();

    public void SetUnlockState(bool state) => throw new NotImplementedException();

    public void EnableDispenser() => throw new NotImplementedException();

    public void PlayOpenAnimation() => throw new NotImplementedException();
}
