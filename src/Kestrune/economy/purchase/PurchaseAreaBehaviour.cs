using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The pad on the floor that takes money from the player into the object it sells.</summary>
public sealed class PurchaseAreaBehaviour : Behaviour
{
    public Transform? canvasRectTransform;
    public WorldText? amountText;
    public SpriteRenderer? currencyImage;
    public SpriteRenderer? blockImage;
    public Transform? borderImage;
    public WorldText? levelNeededText;
    public SpriteRenderer? levelImage;

    [RuntimeState]
    private CurrencyType requiredCurrencyType;

    [RuntimeState]
    private Currency? currency;

    [RuntimeState]
    private IPurchaseObject? targetPurchaseObject;

    [RuntimeState]
    private bool isBlocked;

    [RuntimeState]
    private bool isPurchasingEnabled;

    [RuntimeState]
    private bool isAdAllowed;

    [RuntimeState]
    private PurchaseAreaAdTrigger? purchaseAreaAdTrigger;

    public IPurchaseObject? TargetPurchaseObject => targetPurchaseObject;

    public bool IsBlocked => isBlocked;

    public bool IsPurchasingEnabled => isPurchasingEnabled;

    public PurchaseAreaAdTrigger? PurchaseAreaAdTrigger => purchaseAreaAdTrigger;

    public void Initialise(IPurchaseObject targetPurchaseObject, bool blockState, bool isAdAllowed) => throw new NotImplementedException();

    public void SetAmount(int amount) => throw new NotImplementedException();

    public void SetBlockState(bool blockState) => throw new NotImplementedException();

    public void SetXpLockState(bool xpLockState) => throw new NotImplementedException();

    public void SetLevelNeeded(int level) => throw new NotImplementedException();

    public void TransformInitialise(Vector3 position, Quaternion rotation, Vector2 size, float canvasSize, float borderMultiplier) => throw new NotImplementedException();

    public void Enable() => throw new NotImplementedException();

    public void EnableWithAnimation() => throw new NotImplementedException();

    public void Disable() => throw new NotImplementedException();

    public void DisableWithAnimation() => throw new NotImplementedException();
}
