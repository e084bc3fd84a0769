using Kestrune.Engine;
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>One upgrade row of the staff window.</summary>
public sealed class UpgradeUIPanel : Behaviour
{
    public const string LEVEL = "LVL {0}";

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

    public CanvasGroup? CanvasGroup => canvasGroup;

    public BaseUpgrade? Upgrade => upgrade;

    public void Initialise(UISecretaryWindow uiSecretaryWindow, BaseUpgrade upgrade) => throw new NotImplementedException();

    public void Redraw() => throw new NotImplementedException();

    public void PurchaseButton() => throw new NotImplementedException();

    public void PurchaseAdButton() => throw new NotImplementedException();
}
