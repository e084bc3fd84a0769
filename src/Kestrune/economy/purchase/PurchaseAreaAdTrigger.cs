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

    public void Initialise(IPurchaseObject purchaseObject) => throw new NotImplementedException();

    public void SetState(bool state) => throw new NotImplementedException();
}
