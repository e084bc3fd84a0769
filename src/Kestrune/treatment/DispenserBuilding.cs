using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Hands out one kind of cure item: one per pick-up wait to the player standing in its zone, at once to a nurse.</summary>
public class DispenserBuilding : Behaviour, IInteractableZone
{
    public const float NEXT_ITEM_DELAY = 0.1f;
    public const float LID_OPEN_ANGLE = -98f;
    private const float LID_PAUSE = 0.1f;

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
    private TweenHandle openTweenCase;

    [RuntimeState]
    private bool isUnlocked = true;

    // The pause between two items; dropped when the player leaves so that a quick return starts one wait only.
    [RuntimeState]
    private TweenHandle nextItemTweenCase;

    // Bound once: a player standing at the dispenser runs the same callbacks item after item.
    [RuntimeState]
    private SimpleCallback? waitCompletedCallback;

    [RuntimeState]
    private Tween.TweenCallback? nextItemCallback;

    [RuntimeState]
    private Tween.TweenCallback? lidOpenedCallback;

    [RuntimeState]
    private Tween.TweenCallback? lidPauseCallback;

    public Item.Type ItemType => itemType;

    public bool IsUnlocked => isUnlocked;

    public bool IsPlayerEnteredZone => isPlayerEnteredZone;

    public void Initialise()
    {
        interactableZoneBehaviour?.Initialise(this);
        if (waitingIndicatorBehaviour != null)
        {
            // The ring leans towards the game camera however the dispenser is turned.
            waitingIndicatorBehaviour.Transform.Rotation = Quaternion.Identity;
            waitingIndicatorBehaviour.SceneObject.SetActive(false);
        }
        if (iconSpriteRenderer != null && ItemController.GetItem(itemType) is { } item)
            iconSpriteRenderer.SpriteName = item.icon.Name;
        graphicsGameObject?.SetActive(isUnlocked);
        lockGameObject?.SetActive(!isUnlocked);
    }

    public void OnZoneEnter(PlayerBehavior playerBehavior)
    {
        if (!isUnlocked)
            return;

        this.playerBehavior = playerBehavior;
        isPlayerEnteredZone = true;
        if (playerBehavior.HasFreeSpace())
            EnableDispenser();
        else
            PlayerBehavior.SpawnMaxText();
    }

    public void OnZoneExit(PlayerBehavior playerBehavior)
    {
        // Leaving always ends the cycle, even while locked: an item must never go to a player who is not there.
        isPlayerEnteredZone = false;
        nextItemTweenCase.KillActive();
        nextItemTweenCase = default;
        if (waitingIndicatorBehaviour != null && waitingIndicatorBehaviour.IsActive)
            waitingIndicatorBehaviour.Disable();
    }

    /// <summary>A nurse takes an item at once, without the player's wait.</summary>
    public void PickItem(IItemCarrying itemCarrying)
    {
        if (!isUnlocked)
            return;
        PlayOpenAnimation();
        itemCarrying.AddItem(itemType);
    }

    public void SetUnlockState(bool state)
    {
        isUnlocked = state;
        lockGameObject?.SetActive(!state);
        if (state)
            return;
        // Locked while handing out: the running wait ends without an item.
        nextItemTweenCase.KillActive();
        nextItemTweenCase = default;
        if (waitingIndicatorBehaviour != null && waitingIndicatorBehaviour.IsActive)
            waitingIndicatorBehaviour.Disable();
    }

    /// <summary>Starts one pick-up wait for the player standing in the zone.</summary>
    public void EnableDispenser()
    {
        if (waitingIndicatorBehaviour == null)
            return;
        waitCompletedCallback ??= OnWaitCompleted;
        waitingIndicatorBehaviour.SceneObject.SetActive(true);
        waitingIndicatorBehaviour.Initialise(LevelController.ItemPickUpDuration, waitCompletedCallback);
    }

    /// <summary>The lid flaps open, pauses and shuts; a second call while it moves starts again from closed.</summary>
    public void PlayOpenAnimation()
    {
        if (rotateTransform == null)
            return;
        if (!openTweenCase.IsNone && !openTweenCase.IsCompleted)
            openTweenCase.Kill();
        rotateTransform.LocalRotation = Quaternion.Identity;
        lidOpenedCallback ??= OnLidOpened;
        openTweenCase = rotateTransform.DOLocalRotate(Rotation.Euler(LID_OPEN_ANGLE, 0f, 0f), openTime).SetEasing(openEasing).OnComplete(lidOpenedCallback);
    }

    private void OnWaitCompleted()
    {
        var player = playerBehavior;
        if (player == null || !isUnlocked)
            return;

        // The player may stand in a neighbour's zone too, or have filled up some other way during the wait.
        if (!player.HasFreeSpace())
        {
            PlayerBehavior.SpawnMaxText();
            return;
        }

        PlayOpenAnimation();
        player.AddItem(itemType);
        AudioController.PlaySound(AudioController.Sounds?.itemPickUpSound);

        if (!player.HasFreeSpace())
        {
            PlayerBehavior.SpawnMaxText();
            return;
        }

        nextItemCallback ??= OnNextItem;
        nextItemTweenCase = Tween.DelayedCall(NEXT_ITEM_DELAY, nextItemCallback);
    }

    private void OnNextItem()
    {
        nextItemTweenCase = default;
        if (isPlayerEnteredZone && isUnlocked)
            EnableDispenser();
    }

    private void OnLidOpened()
    {
        lidPauseCallback ??= OnLidPauseOver;
        openTweenCase = Tween.DelayedCall(LID_PAUSE, lidPauseCallback);
    }

    private void OnLidPauseOver()
    {
        if (rotateTransform != null)
            openTweenCase = rotateTransform.DOLocalRotate(Quaternion.Identity, closeTime).SetEasing(closeEasing);
    }

    protected override void OnDisable()
    {
        nextItemTweenCase.KillActive();
        nextItemTweenCase = default;
        openTweenCase.KillActive();
        openTweenCase = default;
        isPlayerEnteredZone = false;
    }
}
