/*
 * Holds the player's side of a pay-in: the object being paid for, the running coroutine and the
 * state of the money effects. PurchaseAreaBehaviour calls SetPurchaseObject before the object's
 * OnPlayerEntered, and ResetPurchaseObject before OnPlayerExited when the pay-in ends.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Paying into the pad the player stands on.</summary>
public sealed partial class PlayerBehavior
{
    [RuntimeState]
    private IPurchaseObject? activePurchaseObject;

    [RuntimeState]
    private Coroutine? purchaseCoroutine;

    [RuntimeState]
    private bool isPurchaseParticleActive;

    [RuntimeState]
    private ParticleSystem? moneyParticleSystem;

    [RuntimeState]
    private CurrencyType moneyParticleType;

    [RuntimeState]
    private float moneyPlaceSoundTime;

    public IPurchaseObject? ActivePurchaseObject => activePurchaseObject;

    public void SetPurchaseObject(IPurchaseObject purchaseObject) => throw new NotImplementedException();

    public void ResetPurchaseObject(IPurchaseObject purchaseObject) => throw new NotImplementedException();
}
