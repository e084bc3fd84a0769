using Kestrune.Engine;

namespace Kestrune;

/// <summary>One hire row of the staff window.</summary>
public sealed class DoctorUIPanel : Behaviour
{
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

    [RuntimeState]
    private CanvasGroup? canvasGroup;
    [RuntimeState]
    private CanvasGroup? priceCanvasGroup;
    [RuntimeState]
    private int id;
    [RuntimeState]
    private int price;
    [RuntimeState]
    private int videoCount;
    [RuntimeState]
    private NurseSettings? nurseSettings;
    [RuntimeState]
    private Currency? currency;
    [RuntimeState]
    private UISecretaryWindow? uiSecretaryWindow;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public int ID => id;

    public void Initialise(UISecretaryWindow uiSecretaryWindow, int id, NurseSettings nurseSettings, int openedIndex) => throw new NotImplementedException();

    public void Redraw(int openedIndex) => throw new NotImplementedException();

    public float GetPanelAlpha(int openedIndex) => throw new NotImplementedException();

    public void PurchaseButton() => throw new NotImplementedException();

    public void PurchaseAdButton() => throw new NotImplementedException();
}
