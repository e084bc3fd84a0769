/*
 * Shows one nurse on offer and takes payment for her, in currency or in watched adverts.
 * Initialise binds the row to a window, an id and a settings object, and Redraw then compares the
 * id with the opened index to pick the hired, on-offer or locked look. Both purchase handlers
 * return early until Initialise has run, and both finish by calling the window's OnNursePurchased.
 * PlayAppear and SetAlpha drive the same canvas group, sharing the tween handle and its target so
 * that a redraw need not cut a fade short.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>One hire row of the staff window.</summary>
public sealed class DoctorUIPanel : Behaviour
{
    /// <summary>
    /// Dims the whole row while it is locked, and just the price group when the row is on offer but
    /// too expensive.
    /// </summary>
    public const float DISABLED_ALPHA = 0.6f;

    public Image? buttonImage;
    public SpriteReference buttonActiveSprite;
    public SpriteReference buttonDisableSprite;
    public Image? currencyImage;
    public SceneObject? adsButtonObject;
    public SceneObject? hiredObject;
    public Label? priceText;
    public Label? nameText;
    public Label? videoCountText;
    public Image? iconImage;
    public CanvasGroup? priceGroup;

    [RuntimeState]
    private CanvasGroup? canvasGroup;
    [RuntimeState]
    private CanvasGroup? priceCanvasGroup;
    [RuntimeState]
    private int id;
    [RuntimeState]
    private int price;
    /// <summary>
    /// Adverts still to watch. Copied from the settings on Initialise, counted down here and
    /// written back while some remain.
    /// </summary>
    [RuntimeState]
    private int videoCount;
    [RuntimeState]
    private NurseSettings? nurseSettings;
    [RuntimeState]
    private Currency? currency;
    [RuntimeState]
    private UISecretaryWindow? uiSecretaryWindow;
    [RuntimeState]
    private TweenHandle appearTweenCase;
    /// <summary>
    /// Where the running fade is heading; meaningful only while appearTweenCase is unfinished.
    /// </summary>
    [RuntimeState]
    private float appearTarget;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public CanvasGroup? PriceCanvasGroup => priceCanvasGroup;

    public int ID => id;

    public int Price => price;

    public int VideoCount => videoCount;

    public NurseSettings? NurseSettings => nurseSettings;

    public bool IsBuyButtonShown => buttonImage != null && buttonImage.SceneObject.ActiveSelf;

    public bool IsAdsButtonShown => adsButtonObject != null && adsButtonObject.ActiveSelf;

    public bool IsHiredShown => hiredObject != null && hiredObject.ActiveSelf;

    /// <summary>
    /// Reads the sprite set by the last Redraw, so a balance that changed since then does not show
    /// here.
    /// </summary>
    public bool IsBuyButtonActive => buttonImage != null && buttonImage.SpriteName == buttonActiveSprite.Name;

    protected override void Awake()
    {
        // Wired per row: a cloned row must call its own handlers, not the template's.
        buttonImage?.GetComponent<Button>()?.OnClick.AddListener(PurchaseButton);
        adsButtonObject?.GetComponent<Button>()?.OnClick.AddListener(PurchaseAdButton);
    }

    public void Initialise(UISecretaryWindow uiSecretaryWindow, int id, NurseSettings nurseSettings, int openedIndex)
    {
        this.uiSecretaryWindow = uiSecretaryWindow;
        this.id = id;
        this.nurseSettings = nurseSettings;
        currency = CurrenciesController.GetCurrency(nurseSettings.currencyType);
        price = nurseSettings.price;
        videoCount = nurseSettings.rewardedVideoCount;

        canvasGroup = GetComponent<CanvasGroup>();
        priceCanvasGroup = priceGroup ?? priceText?.SceneObject.GetComponent<CanvasGroup>();
        // A fade left from an earlier binding must end before Redraw, or SetAlpha could take it
        // for a current one and leave the alpha to it.
        KillAppear();

        // Needs the id, price, advert count, currency and both canvas groups, so it follows their
        // assignment.
        Redraw(openedIndex);

        if (priceText != null)
            priceText.Text = CurrenciesHelper.Format(price);
        if (currencyImage != null)
            currencyImage.SpriteName = currency?.Icon.Name;
        if (nameText != null)
            nameText.Text = nurseSettings.title;
        // A nurse authored without a preview keeps the row's own picture rather than a blank one.
        if (iconImage != null && nurseSettings.preview.IsSet)
            iconImage.SpriteName = nurseSettings.preview.Name;
        if (videoCountText != null)
            videoCountText.Text = CurrenciesHelper.Format(videoCount);
    }

    /// <summary>
    /// With openedIndex 2, rows 0 and 1 show as hired, row 2 offers its buttons, and row 3 shows
    /// neither buttons nor the hired mark and is dimmed to 0.6.
    /// </summary>
    public void Redraw(int openedIndex)
    {
        if (id < openedIndex)
        {
            SetShown(buttonImage?.SceneObject, false);
            SetShown(adsButtonObject, false);
            SetShown(hiredObject, true);
        }
        else if (id > openedIndex)
        {
            SetShown(buttonImage?.SceneObject, false);
            SetShown(adsButtonObject, false);
            SetShown(hiredObject, false);
        }
        else
        {
            SetShown(buttonImage?.SceneObject, true);
            // A nurse authored without an advert count is sold for money only.
            SetShown(adsButtonObject, videoCount > 0);
            SetShown(hiredObject, false);

            // An exact balance is enough: 100 buys a price of 100. An unknown currency counts as
            // not affordable.
            var affordable = currency != null && currency.Amount >= price;
            if (buttonImage != null)
                buttonImage.SpriteName = (affordable ? buttonActiveSprite : buttonDisableSprite).Name;
            if (priceCanvasGroup != null)
                priceCanvasGroup.Alpha = affordable ? 1f : DISABLED_ALPHA;
        }

        SetAlpha(GetPanelAlpha(openedIndex));
    }

    public float GetPanelAlpha(int openedIndex) => id <= openedIndex ? 1f : DISABLED_ALPHA;

    /// <summary>Fades the row in from transparent after <paramref name="delay"/> seconds.</summary>
    public void PlayAppear(float delay, float targetAlpha)
    {
        if (canvasGroup == null)
            return;
        // The old fade has to stop before the alpha is zeroed, otherwise two tweens would write to
        // the same group.
        KillAppear();
        canvasGroup.Alpha = 0f;
        // SetAlpha compares this with ==, so a target taken from GetPanelAlpha matches a later
        // redraw exactly.
        appearTarget = targetAlpha;
        appearTweenCase = canvasGroup.DOFade(targetAlpha, UISecretaryWindow.ROW_FADE_DURATION, delay).SetEasing(Ease.Type.SineOut);
    }

    public void PurchaseButton()
    {
        if (uiSecretaryWindow == null || nurseSettings == null || currency == null)
            return;
        // Tests the balance at the moment of the click, not the drawn sprite, which may be older.
        // Both conditions come before the payment because nothing later in this method gives money
        // back.
        if (currency.Amount < price || !uiSecretaryWindow.CanHire(id))
            return;

        // The money goes first, so the save the hire writes already holds the payment; the hire redraws the rows
        // and saves once (a second snapshot in the same frame would hold the same state).
        CurrenciesController.Substract(currency.CurrencyType, price);
        uiSecretaryWindow.OnNursePurchased();
        UISecretaryWindow.PlayButtonSound();
    }

    public void PurchaseAdButton()
    {
        if (uiSecretaryWindow == null || nurseSettings == null)
            return;

        UISecretaryWindow.PlayButtonSound();

        // Captured for the callback, which compares by reference: another copy of the same nurse,
        // as GetZoneNurses makes on each call, counts as a different offer.
        var requestedSettings = nurseSettings;
        var requestedZone = uiSecretaryWindow.Zone;
        AdsManager.ShowRewardBasedVideo(hasReward =>
        {
            if (!hasReward)
                return;
            // The row may have been rebuilt for another desk while the advert played.
            if (nurseSettings != requestedSettings || uiSecretaryWindow.Zone != requestedZone || !uiSecretaryWindow.CanHire(id))
            {
                Log.Warning("[DoctorUIPanel]: an advert reward arrived for a nurse that is no longer on offer");
                return;
            }

            // With a count of 3, the first two rewards leave 2 and 1, which are stored and shown;
            // the third reaches 0 and goes on to the hire.
            videoCount--;
            if (videoCount > 0)
            {
                // Kept in the settings object so that initialising a row with it again resumes
                // from the remaining count.
                nurseSettings.rewardedVideoCount = videoCount;
                if (videoCountText != null)
                    videoCountText.Text = CurrenciesHelper.Format(videoCount);
                return;
            }
            uiSecretaryWindow.OnNursePurchased();
        }, true, offer: "Hire this nurse for free");
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup == null)
            return;
        // A running fade-in that still heads for the right value is left to finish.
        if (!appearTweenCase.IsNone && !appearTweenCase.IsCompleted && appearTarget == alpha)
            return;
        // A fade towards another value would overwrite the new one, for example one heading for
        // 0.6 when the row has just come on offer and needs 1.
        KillAppear();
        canvasGroup.Alpha = alpha;
    }

    private void KillAppear()
    {
        if (!appearTweenCase.IsNone && !appearTweenCase.IsCompleted)
            appearTweenCase.Kill();
        appearTweenCase = default;
    }

    private static void SetShown(SceneObject? target, bool shown)
    {
        // Tests the object's own flag, so SetActive runs only on a real change; a row without this
        // object is simply passed over.
        if (target != null && target.ActiveSelf != shown)
            target.SetActive(shown);
    }
}
