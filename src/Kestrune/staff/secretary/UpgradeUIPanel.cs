/*
 * Shows one upgrade and sells its next stage, either for currency or for a watched advert. The
 * window calls Initialise with itself and the upgrade, then Redraw whenever money or levels may
 * have changed. Redraw works from the upgrade's NextStage, so the row stores no price of its own.
 * Both ways of buying end in UpgradeStage followed by the window's OnUpgraded, which redraws this
 * row with all the others and saves.
 */
using System.Globalization;
using Kestrune.Engine;
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>One upgrade row of the staff window.</summary>
public sealed class UpgradeUIPanel : Behaviour
{
    public const string LEVEL = "LVL {0}";
    public const float DISABLED_ALPHA = 0.6f;

    public Image? iconImage;
    public Image? buttonImage;
    public SpriteReference buttonActiveSprite;
    public SpriteReference buttonDisableSprite;
    public Image? currencyImage;
    public SceneObject? adsButtonObject;
    public SceneObject? maxObject;
    public Label? priceText;
    public Label? levelText;
    public Label? nameText;
    public CanvasGroup? priceGroup;

    [RuntimeState]
    private Currency? currency;
    [RuntimeState]
    private CanvasGroup? canvasGroup;
    [RuntimeState]
    private CanvasGroup? priceCanvasGroup;
    [RuntimeState]
    private BaseUpgrade? upgrade;
    [RuntimeState]
    private UISecretaryWindow? uiSecretaryWindow;
    /// <summary>
    /// Handle of the fade started by PlayAppear; Redraw checks it to know whether the alpha is free
    /// to set.
    /// </summary>
    [RuntimeState]
    private TweenHandle appearTweenCase;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public CanvasGroup? PriceCanvasGroup => priceCanvasGroup;

    public BaseUpgrade? Upgrade => upgrade;

    public bool IsBuyButtonShown => buttonImage != null && buttonImage.SceneObject.ActiveSelf;

    public bool IsAdsButtonShown => adsButtonObject != null && adsButtonObject.ActiveSelf;

    public bool IsMaxShown => maxObject != null && maxObject.ActiveSelf;

    /// <summary>
    /// Reads back what Redraw last put on the button. At the last stage the button is hidden but
    /// keeps its sprite, so check IsBuyButtonShown too.
    /// </summary>
    public bool IsBuyButtonActive => buttonImage != null && buttonImage.SpriteName == buttonActiveSprite.Name;

    protected override void Awake()
    {
        // Wired per row: a cloned row must call its own handlers, not the template's.
        buttonImage?.GetComponent<Button>()?.OnClick.AddListener(PurchaseButton);
        adsButtonObject?.GetComponent<Button>()?.OnClick.AddListener(PurchaseAdButton);
    }

    public void Initialise(UISecretaryWindow uiSecretaryWindow, BaseUpgrade upgrade)
    {
        this.uiSecretaryWindow = uiSecretaryWindow;
        this.upgrade = upgrade;
        canvasGroup = GetComponent<CanvasGroup>();
        // A group set on the component wins over one found on the price label's object. With
        // neither, the price is simply not dimmed.
        priceCanvasGroup = priceGroup ?? priceText?.SceneObject.GetComponent<CanvasGroup>();

        // Needs the upgrade and both groups set above: without the upgrade it returns at once, and
        // without the groups it skips their alpha.
        Redraw();

        if (nameText != null)
            nameText.Text = upgrade.Title;
        // An upgrade without an icon leaves the template's picture in place.
        if (iconImage != null && upgrade.Icon.IsSet)
            iconImage.SpriteName = upgrade.Icon.Name;
    }

    public void Redraw()
    {
        if (upgrade == null)
            return;

        // No next stage means the last one is reached: both buy buttons give way to the max mark.
        var nextStage = upgrade.NextStage;
        if (nextStage != null)
        {
            SetShown(buttonImage?.SceneObject, true);
            SetShown(adsButtonObject, true);
            SetShown(maxObject, false);

            currency = CurrenciesController.GetCurrency(nextStage.CurrencyType);
            if (currencyImage != null)
                currencyImage.SpriteName = currency?.Icon.Name;

            // Having exactly the price is enough: at a price of 100, an amount of 100 lights the
            // button, while 99 greys it and dims the price to 0.6. An unknown currency counts as
            // not affordable.
            var affordable = currency != null && currency.Amount >= nextStage.Price;
            if (buttonImage != null)
                buttonImage.SpriteName = (affordable ? buttonActiveSprite : buttonDisableSprite).Name;
            if (priceCanvasGroup != null)
                priceCanvasGroup.Alpha = affordable ? 1f : DISABLED_ALPHA;
            if (priceText != null)
                priceText.Text = CurrenciesHelper.Format(nextStage.Price);
        }
        else
        {
            SetShown(buttonImage?.SceneObject, false);
            SetShown(adsButtonObject, false);
            SetShown(maxObject, true);
        }

        // A running fade owns the alpha. Setting 1 here would make the row flash to full when
        // money changes while the window is opening.
        if (canvasGroup != null && (appearTweenCase.IsNone || appearTweenCase.IsCompleted))
            canvasGroup.Alpha = 1f;
        // Levels count from 0 inside and from 1 on screen, so UpgradeLevel 0 reads "LVL 1".
        if (levelText != null)
            levelText.Text = string.Format(CultureInfo.InvariantCulture, LEVEL, upgrade.UpgradeLevel + 1);
    }

    /// <summary>Fades the row in from transparent after <paramref name="delay"/> seconds.</summary>
    public void PlayAppear(float delay, float targetAlpha)
    {
        if (canvasGroup == null)
            return;
        // Two fades on one row would fight over the same alpha, so the older one is stopped.
        if (!appearTweenCase.IsNone && !appearTweenCase.IsCompleted)
            appearTweenCase.Kill();
        // Cleared at once, so the row stays invisible through its delay. With a delay of 0.29 s it
        // is fully there after 0.89 s.
        canvasGroup.Alpha = 0f;
        appearTweenCase = canvasGroup.DOFade(targetAlpha, UISecretaryWindow.ROW_FADE_DURATION, delay).SetEasing(Ease.Type.SineOut);
    }

    public void PurchaseButton()
    {
        if (upgrade == null || uiSecretaryWindow == null)
            return;
        var nextStage = upgrade.NextStage;
        if (nextStage == null)
            return;
        // Checked again on the click, because Redraw only swaps the sprite of an unaffordable
        // button and does not stop it from being pressed.
        var stageCurrency = CurrenciesController.GetCurrency(nextStage.CurrencyType);
        if (stageCurrency == null || stageCurrency.Amount < nextStage.Price)
            return;

        UISecretaryWindow.PlayButtonSound();
        // Currency and price come from the stage fetched before the upgrade; after UpgradeStage,
        // NextStage would be a different one.
        CurrenciesController.Substract(nextStage.CurrencyType, nextStage.Price);
        upgrade.UpgradeStage();
        uiSecretaryWindow.OnUpgraded();
    }

    public void PurchaseAdButton()
    {
        if (upgrade == null || uiSecretaryWindow == null || upgrade.IsMaxedOut)
            return;

        UISecretaryWindow.PlayButtonSound();
        // The reward arrives later, so the upgrade is held in a local and the one clicked is the
        // one raised, whatever the field holds by then.
        var requested = upgrade;
        AdsManager.ShowRewardBasedVideo(hasReward =>
        {
            // Bought meanwhile up to the last stage: the reward has nothing left to give.
            if (!hasReward || requested.IsMaxedOut)
                return;
            requested.UpgradeStage();
            uiSecretaryWindow.OnUpgraded();
        }, true, offer: "Take this upgrade for free");
    }

    private static void SetShown(SceneObject? target, bool shown)
    {
        // Redraw runs on each money change, so objects already in the wanted state are left alone.
        if (target != null && target.ActiveSelf != shown)
            target.SetActive(shown);
    }
}
