/*
 * Offers one purchase object at a time in exchange for a rewarded advert. Initialise binds the
 * object, places the button over it and fades it in; LateUpdate then repeats the placement so the
 * button tracks the object on screen. A press starts the advert, and only a granted reward hides
 * the button and, a frame later, pays the remainder and completes the purchase. Hide keeps the
 * reference to the object until the next Initialise replaces it.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The game screen's button over a locked table room that completes its purchase for a rewarded advert.</summary>
public class TableZoneAdButtonBehaviour : Behaviour
{
    public static readonly Vector3 OFFSET_POSITION = new(0f, 9f, 3f);

    private const float SHOW_DURATION = 0.3f;
    private const float HIDE_DURATION = 0.2f;

    public CanvasGroup? canvasGroup;

    [RuntimeState]
    private bool isActive;

    [RuntimeState]
    private TweenHandle fadeTweenCase;

    [RuntimeState]
    private IPurchaseObject? purchaseObject;

    [RuntimeState]
    private Button? button;

    public bool IsActive => isActive;

    public IPurchaseObject? PurchaseObject => purchaseObject;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnButtonClick);
    }

    public void Initialise(IPurchaseObject purchaseObject)
    {
        this.purchaseObject = purchaseObject;
        SceneObject.SetActive(true);
        // Show returns at once while this flag is set, so a button reused without a Hide would
        // otherwise stay at alpha 0.
        isActive = false;
        if (canvasGroup != null)
            canvasGroup.Alpha = 0f;
        FollowPurchaseObject();
        Show();
    }

    public void Show()
    {
        if (isActive)
            return;
        isActive = true;
        // A show right after a hide must not end with the hide's deactivation.
        fadeTweenCase.KillActive();
        if (canvasGroup != null)
            fadeTweenCase = canvasGroup.DOFade(1f, SHOW_DURATION).SetEasing(Ease.Type.QuintOut);
    }

    public void Hide()
    {
        if (!isActive)
            return;
        isActive = false;
        fadeTweenCase.KillActive();
        if (canvasGroup == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        // The object stays active until the fade ends, so LateUpdate can keep the button in place
        // while it disappears.
        fadeTweenCase = canvasGroup.DOFade(0f, HIDE_DURATION).SetEasing(Ease.Type.QuintIn).OnComplete(() => SceneObject.SetActive(false));
    }

    public void OnButtonClick()
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        // The reward completes the purchase offered when the button was pressed, whatever the button shows by then.
        var target = purchaseObject;
        if (target == null)
            return;
        AdsManager.ShowRewardBasedVideo(hasReward =>
        {
            if (!hasReward)
                return;
            Hide();
            Tween.NextFrame(() =>
            {
                // The purchase may have been completed by other means while the advert ran.
                if (target.IsOpened)
                    return;
                // Pays only what is missing: a price of 500 with 120 placed adds 380, and an
                // overpaid one adds 0 rather than a negative amount.
                target.PlaceCurrency(Math.Max(0, target.PriceAmount - target.PlacedCurrencyAmount));
                target.OnPurchaseCompleted();
            });
        }, offer: "Open this room for free");
    }

    protected override void LateUpdate()
    {
        if (purchaseObject != null)
            FollowPurchaseObject();
    }

    private void FollowPurchaseObject()
    {
        if (purchaseObject == null || Transform is not RectTransform rect)
            return;
        var screenPoint = UIController.FixUIElementToWorld(purchaseObject.Transform, OFFSET_POSITION);
        rect.SetScreenPosition(new Vector2(screenPoint.X, screenPoint.Y));
    }
}
