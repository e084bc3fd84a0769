using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>One cell of the skin grid: picture, price or advert count, selection outline.</summary>
public sealed class UISkinItem : Behaviour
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
    public ButtonPressBounce bounce = new();

    [RuntimeState]
    private SkinData? data;
    [RuntimeState]
    private bool isSelected;

    public SkinData? Data => data;

    public bool IsSelected => isSelected;

    public void Init(SkinData data, bool selected) => throw new NotImplementedException();

    public void UpdatePriceText() => throw new NotImplementedException();

    public void SetSelectedStatus(bool isSelected) => throw new NotImplementedException();

    public void OnButtonClicked() => throw new NotImplementedException();
}
