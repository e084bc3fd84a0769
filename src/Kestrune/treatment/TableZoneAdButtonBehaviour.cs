using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The game screen's button over a locked table room or table that completes its purchase for a rewarded advert.</summary>
public class TableZoneAdButtonBehaviour : Behaviour
{
    public static readonly Vector3 OFFSET_POSITION = new(0f, 9f, 3f);

    public CanvasGroup? canvasGroup;

    [RuntimeState]
    private bool isActive;

    [RuntimeState]
    private TweenCase? fadeTweenCase;

    [RuntimeState]
    private IPurchaseObject? purchaseObject;

    public bool IsActive => isActive;

    public IPurchaseObject? PurchaseObject => purchaseObject;

    public void Initialise(IPurchaseObject purchaseObject) => throw new NotImplementedException();

    public void Show() => throw new NotImplementedException();

    public void Hide() => throw new NotImplementedException();

    public void OnButtonClick() => throw new NotImplementedException();

    protected override void LateUpdate() => throw new NotImplementedException();
}
