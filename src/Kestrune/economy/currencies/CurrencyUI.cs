using Kestrune.Engine;

namespace Kestrune;

/// <summary>One currency panel of the game screen: icon and amount, fading in and out.</summary>
public sealed class CurrencyUI : Behaviour
{
    public const float FADE_DURATION = 0.3f;

    public Label? text;
    public Image? icon;
    public CanvasGroup? canvasGroup;
    public RectTransform? rectTransform;
    public LayoutElement? layoutElement;
    // The "+" beside the amount that opens the store at the offer of this currency.
    public Button? getMoreButton;

    [RuntimeState]
    private TweenHandle fadeTweenCase;

    [RuntimeState]
    private TweenHandle disableTweenCase;

    [RuntimeState]
    private Currency? currency;

    [RuntimeState]
    private float preferredHeight = -1f;

    [RuntimeState]
    private float disableDelay;

    [RuntimeState]
    private SimpleCallback? onDisable;

    [RuntimeState]
    private bool getMoreBound;

    public Currency? Currency => currency;

    /// <summary>Whether a hide is scheduled.</summary>
    public bool IsDisablePending => disableTweenCase is { IsActive: true, IsCompleted: false };

    public void Initialise(Currency currency)
    {
        this.currency = currency;
        if (layoutElement != null && preferredHeight < 0f)
            preferredHeight = layoutElement.PreferredHeight;
        SetAlpha(0f);
        if (icon != null)
            icon.SpriteName = currency.Icon.Name;
        if (currency.CurrencyType == CurrencyType.Xp && GetComponent<ILevelProgressDisplay>() is { } levelProgress)
            levelProgress.CheckStoredLevel(currency.Amount);
        BindGetMoreButton(currency.CurrencyType);
        Redraw();
    }

    /// <summary>The get-more button: the store opens scrolled to this currency's offer.</summary>
    public void OnGetMoreButtonClicked()
    {
        if (currency != null)
            UIController.GamePage?.OnGetMoreCurrencyButtonClicked((int)currency.CurrencyType);
    }

    // Shown only for a currency the store offers.
    private void BindGetMoreButton(CurrencyType type)
    {
        if (getMoreButton == null)
            return;
        if (!getMoreBound)
        {
            getMoreBound = true;
            getMoreButton.OnClick.AddListener(OnGetMoreButtonClicked);
        }
        getMoreButton.SceneObject.SetActive(UIController.GamePage?.HasStoreOffer(type) == true);
    }

    public void Redraw()
    {
        if (currency == null)
            return;

        // The experience panel shows its amount on the level bar beside it; without a bar, as text.
        if (currency.CurrencyType == CurrencyType.Xp && GetComponent<ILevelProgressDisplay>() is { } levelProgress)
        {
            levelProgress.UpdateLevelProgress(currency.Amount);
            return;
        }

        if (text != null)
            text.Text = currency.AmountFormatted;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        RestoreHeight();
        fadeTweenCase.KillActive();
        fadeTweenCase = canvasGroup?.DOFade(1f, FADE_DURATION);
    }

    public void ShowImmediately()
    {
        SceneObject.SetActive(true);
        RestoreHeight();
        fadeTweenCase.KillActive();
        SetAlpha(1f);
    }

    /// <summary>Fades out, then folds the panel's height away and deactivates it.</summary>
    public void Hide()
    {
        fadeTweenCase.KillActive();
        if (canvasGroup == null)
        {
            FoldAway();
            return;
        }
        fadeTweenCase = canvasGroup.DOFade(0f, FADE_DURATION).OnComplete(FoldAway);
    }

    private void FoldAway()
    {
        if (layoutElement == null)
        {
            Deactivate();
            return;
        }
        fadeTweenCase = layoutElement.DOPreferredHeight(0f, FADE_DURATION).SetEasing(Ease.Type.QuadOut).OnComplete(Deactivate);
    }

    private void Deactivate()
    {
        fadeTweenCase = default;
        SceneObject.SetActive(false);
    }

    /// <summary>Hides after <paramref name="seconds"/>, then calls <paramref name="onDisable"/>.</summary>
    public void DisableAfter(float seconds, SimpleCallback? onDisable)
    {
        disableDelay = seconds;
        this.onDisable = onDisable;
        disableTweenCase.KillActive();
        disableTweenCase = Tween.DelayedCall(seconds, OnDisableTime);
    }

    /// <summary>Starts a pending hide's countdown again from zero.</summary>
    public void ResetDisable()
    {
        if (!IsDisablePending)
            return;
        disableTweenCase.KillActive();
        disableTweenCase = Tween.DelayedCall(disableDelay, OnDisableTime);
    }

    public void KillDisable()
    {
        disableTweenCase.KillActive();
        disableTweenCase = default;
        onDisable = null;
    }

    private void OnDisableTime()
    {
        disableTweenCase = default;
        Hide();
        var callback = onDisable;
        onDisable = null;
        callback?.Invoke();
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup != null)
            canvasGroup.Alpha = alpha;
    }

    private void RestoreHeight()
    {
        if (layoutElement != null && preferredHeight >= 0f)
            layoutElement.PreferredHeight = preferredHeight;
    }
}
