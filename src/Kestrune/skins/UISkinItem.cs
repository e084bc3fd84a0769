/*
 * Shows one skin in a pooled grid cell and turns a click on it into a selection or a purchase.
 * Init stores the skin, picks the dummy, unlocked or locked look, then hands over to
 * SetSelectedStatus and UpdatePriceText, which the grid also calls on later refreshes. Those two
 * and the click handler work from the stored skin, so Init has to come first. Whether a click gets
 * through depends on the button's interactable flag, which SetSelectedStatus decides.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>One cell of the skin grid: picture, price or advert count, selection outline.</summary>
public sealed class UISkinItem : Behaviour, IPointerClickHandler
{
    public Button? button;
    public Image? productImage;
    public Image? productMaskImage;
    public SceneObject? costOutline;
    public Image? costBackground;
    public Image? currencyImage;
    public Label? costText;
    public SpriteReference adsIcon;
    public Color inGamePurchaseTypeBackColor = Color.White;
    public Color rewardedPurchaseTypeBackColor = Color.White;
    public Color availableCostColor = Color.White;
    public Color notAvailableCostColor = Color.White;
    public Image? selectionOutlineImage;
    // Each cell bounces itself: a copied cell must not share its template's bounce.
    [RuntimeState]
    public ButtonPressBounce bounce = new();

    [RuntimeState]
    private SkinData? data;
    [RuntimeState]
    private bool isSelected;

    public SkinData? Data => data;

    public bool IsSelected => isSelected;

    protected override void Awake() => bounce.target ??= Transform;

    // The cell takes its own clicks: cells are copies of one template, and a copied button would share the
    // template's listener list.
    public void OnPointerClick(PointerEventData eventData)
    {
        // A cell without a button takes every click. With one, the interactable flag is the gate,
        // which keeps out selected cells and in-game prices the player can't afford.
        if (button == null || (button.IsActiveAndEnabled && button.IsInteractable()))
            OnButtonClicked();
    }

    public void Init(SkinData data, bool selected)
    {
        // Stored before anything else because SetSelectedStatus and UpdatePriceText, called at the
        // end, read the field and not the parameter.
        this.data = data;
        if (data.IsDummy)
        {
            SetPicture(data.LockedSprite);
            costOutline?.SetActive(false);
        }
        else if (data.IsUnlocked)
        {
            SetPicture(data.OpenedSprite);
            // Cells are reused, so each branch sets the outline explicitly; otherwise an unlocked
            // skin could keep the price frame of the locked skin shown before it.
            costOutline?.SetActive(false);
            if (button != null)
                button.Interactable = true;
        }
        else
        {
            SetPicture(data.LockedSprite);
            costOutline?.SetActive(true);
            if (data.PurchType == SkinData.PurchaseType.RewardedVideo)
            {
                if (costBackground != null)
                    costBackground.Color = rewardedPurchaseTypeBackColor;
                // An unset icon gives null, which replaces the sprite name left from the cell's
                // previous skin.
                if (currencyImage != null)
                    currencyImage.SpriteName = adsIcon.IsSet ? adsIcon.Name : null;
                SetCost(AdvertCount(data));
            }
            else
            {
                if (costBackground != null)
                    costBackground.Color = inGamePurchaseTypeBackColor;
                // Ends up null both when the currency isn't found and when its icon isn't set.
                if (currencyImage != null)
                    currencyImage.SpriteName = CurrenciesController.GetCurrency(data.Currency)?.Icon is { IsSet: true } icon ? icon.Name : null;
                SetCost(CurrenciesHelper.Format(data.Cost));
            }
        }
        // The index is checked before data.Tab is read. With no database the length counts as 0,
        // so even tab 0 fails the test and the mask keeps its colour.
        if (productMaskImage != null && data.TabId >= 0 && data.TabId < (SkinStoreController.Database?.Tabs.Length ?? 0))
            productMaskImage.Color = data.Tab.ProductBackgroundColor;
        // Runs after the branches because it has the last word on the button: an unlocked skin
        // made interactable above is switched off again here if it is the selected one.
        SetSelectedStatus(selected);
        UpdatePriceText();
    }

    /// <summary>Advert skins show their count; in-game prices look available only when affordable.</summary>
    public void UpdatePriceText()
    {
        if (data == null || data.IsDummy || data.IsUnlocked || costText == null)
            return;
        if (data.PurchType == SkinData.PurchaseType.RewardedVideo)
        {
            // The watched count can change while the cell is shown, so the text is rebuilt on each
            // refresh. An in-game price keeps the text from Init and only changes colour.
            costText.Text = AdvertCount(data);
            costText.Color = availableCostColor;
        }
        else
        {
            costText.Color = CanAfford(data) ? availableCostColor : notAvailableCostColor;
        }
    }

    public void SetSelectedStatus(bool isSelected)
    {
        this.isSelected = isSelected;
        selectionOutlineImage?.SceneObject.SetActive(isSelected);
        if (button == null || data == null)
            return;
        // The order matters: selection is tested before ownership, so an unlocked skin that is
        // already selected can't be pressed. Advert skins stay pressable whatever the balance, and
        // only in-game prices depend on CanAfford.
        if (data.IsDummy || isSelected)
            button.Interactable = false;
        else if (data.IsUnlocked || data.PurchType == SkinData.PurchaseType.RewardedVideo)
            button.Interactable = true;
        else
            button.Interactable = CanAfford(data);
    }

    public void OnButtonClicked()
    {
        if (data == null || data.IsDummy)
            return;
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        bounce.Bounce();
        // The controller does the selecting or buying; this cell's look changes only when the grid
        // next refreshes it.
        if (data.IsUnlocked)
            SkinStoreController.SelectProduct(data);
        else
            SkinStoreController.BuyProduct(data, true, false);
    }

    private static bool CanAfford(SkinData data) => CurrenciesController.HasAmount(data.Currency, data.Cost);

    /// <summary>
    /// Cost doubles as the number of adverts needed: 1 watched with a cost of 3 gives "1/3".
    /// </summary>
    private static string AdvertCount(SkinData data) =>
        data.RewardedVideoWatchedAmount.ToString(CultureInfo.InvariantCulture) + "/" + data.Cost.ToString(CultureInfo.InvariantCulture);

    private void SetPicture(SpriteReference sprite)
    {
        if (productImage != null)
            productImage.SpriteName = sprite.IsSet ? sprite.Name : null;
    }

    private void SetCost(string text)
    {
        if (costText != null)
            costText.Text = text;
    }
}
