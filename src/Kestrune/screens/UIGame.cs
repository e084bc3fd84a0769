using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The page on screen during play: the movement joystick, the currency counters, the drop, skins, store and
/// settings buttons, the full-screen fade panel and the slot of the table-room advert button.
/// </summary>
public sealed class UIGame : UIPage
{
    public const string LIGHT_BOUNCE = "Light Bounce";
    public const float BUTTON_POP_TIME = 0.3f;
    public const float FADE_TIME = 0.4f;

    public Joystick? joystick;
    public CurrenciesUIController? currenciesUIController;
    public Button? dropButton;
    public Button? skinsButton;
    public Button? storeButton;
    public Button? settingsButton;
    public Image? globalFadeImage;
    public TutorialBanner? tutorialBanner;
    // Placed on the screen; the locked table room's advert offer drives it.
    public TableZoneAdButtonBehaviour? tableZoneAdButtonBehaviour;
    public ScrollView? shopScrollView;
    public RectTransform?[] shopItems = Array.Empty<RectTransform?>();

    [RuntimeState]
    private TweenHandle fadeTweenCase;

    /// <summary>Who listens to the game page's buttons in one host.</summary>
    private sealed class State
    {
        public SimpleCallback? DropRequested;
        public SimpleCallback? SkinStoreRequested;
        public SimpleCallback? StoreRequested;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>The drop button was pressed: the player empties its hands.</summary>
    public static event SimpleCallback? DropRequested
    {
        add => S.DropRequested += value;
        remove => S.DropRequested -= value;
    }

    /// <summary>The skins button was pressed: the skin store opens.</summary>
    public static event SimpleCallback? SkinStoreRequested
    {
        add => S.SkinStoreRequested += value;
        remove => S.SkinStoreRequested -= value;
    }

    /// <summary>The store button or a get-more button was pressed: the store page opens.</summary>
    public static event SimpleCallback? StoreRequested
    {
        add => S.StoreRequested += value;
        remove => S.StoreRequested -= value;
    }

    public Joystick? Joystick => joystick;

    public TutorialBanner? TutorialBanner => tutorialBanner;

    public CurrenciesUIController? CurrenciesUIController => currenciesUIController;

    public bool IsDropButtonShown => dropButton != null && dropButton.SceneObject.ActiveSelf;

    public override void Initialise()
    {
        if (joystick != null && canvas != null)
            joystick.Initialise(canvas);
        currenciesUIController?.Initialise(CurrenciesController.Currencies);
        dropButton?.OnClick.AddListener(DropButton);
        skinsButton?.OnClick.AddListener(OnSkinsButtonClicked);
        storeButton?.OnClick.AddListener(OnStoreButtonClicked);
        settingsButton?.OnClick.AddListener(OnSettingsButtonClicked);
        SetDropButtonState(false);
        if (globalFadeImage != null)
            globalFadeImage.SceneObject.SetActive(false);
    }

    public override void PlayShowAnimation()
    {
        UIController.OnPageOpened(this);
        PopIn(skinsButton);
        PopIn(storeButton);
        PopIn(settingsButton);
    }

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);

    public void DropButton()
    {
        if (AudioController.IsVibrationEnabled())
            Vibration.Vibrate(AudioController.Vibrations?.shortVibration ?? Vibration.LIGHT_INTENSITY_DURATION);
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        S.DropRequested?.Invoke();
        SetDropButtonState(false);
    }

    public void SetDropButtonState(bool state) => dropButton?.SceneObject.SetActive(state);

    /// <summary>Hands a locked table room (or table) to the advert button, which shows itself over it.</summary>
    public void ActivateZoneAdButton(IPurchaseObject purchaseObject) => tableZoneAdButtonBehaviour?.Initialise(purchaseObject);

    /// <summary>Hides the advert button.</summary>
    public void DisableZoneAdButton() => tableZoneAdButtonBehaviour?.Hide();

    /// <summary>Fades the screen to black from transparent, then calls back.</summary>
    public void ShowFadePanel(SimpleCallback? onCompleted)
    {
        fadeTweenCase.Kill();
        if (globalFadeImage == null)
        {
            onCompleted?.Invoke();
            return;
        }
        globalFadeImage.Color = new Color(0f, 0f, 0f, 0f);
        globalFadeImage.SceneObject.SetActive(true);
        fadeTweenCase = globalFadeImage.DOFade(1f, FADE_TIME).OnComplete(() => onCompleted?.Invoke());
    }

    public void HideFadePanel(SimpleCallback? onCompleted)
    {
        fadeTweenCase.Kill();
        if (globalFadeImage == null)
        {
            onCompleted?.Invoke();
            return;
        }
        var image = globalFadeImage;
        fadeTweenCase = image.DOFade(0f, FADE_TIME).OnComplete(() =>
        {
            image.SceneObject.SetActive(false);
            onCompleted?.Invoke();
        });
    }

    public void OnSkinsButtonClicked()
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        S.SkinStoreRequested?.Invoke();
    }

    public void OnStoreButtonClicked()
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        if (shopScrollView?.Content is { } content)
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
        S.StoreRequested?.Invoke();
    }

    /// <summary>The gear button: the settings page opens over the game.</summary>
    public void OnSettingsButtonClicked()
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        UIController.ShowPage<UISettings>();
    }

    /// <summary>Whether the store has an offer of this currency to scroll to.</summary>
    public bool HasStoreOffer(CurrencyType type) => (int)type >= 0 && (int)type < shopItems.Length && shopItems[(int)type] != null;

    public void OnGetMoreCurrencyButtonClicked(int currencyTypeId)
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        S.StoreRequested?.Invoke();
        if (shopScrollView != null && currencyTypeId >= 0 && currencyTypeId < shopItems.Length && shopItems[currencyTypeId] is { } item)
            SnapTo(shopScrollView, item);
    }

    /// <summary>Scrolls a list so that an item comes into view, with user scrolling off meanwhile.</summary>
    public static void SnapTo(ScrollView scroller, RectTransform child)
    {
        var content = scroller.Content;
        if (content == null)
            return;
        Canvas.ForceUpdateCanvases();
        content.AnchoredPosition = Vector2.Zero;
        scroller.Enabled = false;
        Canvas.ForceUpdateCanvases();

        var end = SnapTarget(scroller, content, child);
        Tween.DelayedCall(0.4f, () =>
        {
            if (content.IsDestroyed)
                return;
            content.DOAnchoredPosition(end, 0.5f);
            Tween.DelayedCall(0.5f, () =>
            {
                if (!scroller.IsDestroyed)
                    scroller.Enabled = true;
            });
        });
    }

    /// <summary>The content position that brings the child into view (in the scroller's local space).</summary>
    public static Vector2 SnapTarget(ScrollView scroller, RectTransform content, RectTransform child)
    {
        var scrollerRect = (RectTransform)scroller.Transform;
        var contentPosition = LocalPointIn(scrollerRect, content);
        var childPosition = LocalPointIn(scrollerRect, child);
        var end = contentPosition - childPosition;
        if (!scroller.Horizontal)
            end.X = content.AnchoredPosition.X;
        if (!scroller.Vertical)
            end.Y = content.AnchoredPosition.Y;
        end.Y += -0.5f * child.Rect.Height - 100f;
        return end;
    }

    private static Vector2 LocalPointIn(RectTransform space, RectTransform element)
    {
        if (!element.IsLaidOut)
            return Vector2.Zero;
        // The element's pivot on screen (screen y grows downwards).
        var r = element.ScreenRect;
        var pivot = new Vector2(r.X + element.Pivot.X * r.Width, r.Y + (1f - element.Pivot.Y) * r.Height);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(space, pivot, null, out var local);
        return local;
    }

    private static void PopIn(Button? button)
    {
        if (button == null)
            return;
        var t = button.Transform;
        t.LocalScale = Vector3.Zero;
        var bounce = Ease.GetCustomEasingFunction(LIGHT_BOUNCE);
        var tween = t.DOScale(1f, BUTTON_POP_TIME);
        if (bounce != null)
            tween.SetCustomEasing(bounce);
    }
}
