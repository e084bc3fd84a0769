/*
 * Shows the advert button in the game UI when the player enters this trigger and takes it away on
 * exit. The pad creates and initialises it, then switches it through SetState as its own locks
 * change.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The spot beside a pad that offers to open its object for a rewarded advert.</summary>
public sealed class PurchaseAreaAdTrigger : Behaviour
{
    [RuntimeState]
    private IPurchaseObject? purchaseObject;

    [RuntimeState]
    private UIGame? gameUI;

    [RuntimeState]
    private bool isActive;

    public IPurchaseObject? PurchaseObject => purchaseObject;

    public bool IsActive => isActive;

    public void Initialise(IPurchaseObject purchaseObject)
    {
        this.purchaseObject = purchaseObject;
        gameUI = UIController.GamePage;
        isActive = true;
    }

    /// <summary>
    /// The pad passes the inverse of its blocked flag, so a pad held by either its state or the
    /// experience lock makes no offer.
    /// </summary>
    public void SetState(bool state) => isActive = state;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isActive && purchaseObject != null && other.CompareTag(PhysicsHelper.TAG_PLAYER))
            gameUI?.ActivateZoneAdButton(purchaseObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isActive && other.CompareTag(PhysicsHelper.TAG_PLAYER))
            gameUI?.DisableZoneAdButton();
    }
}
