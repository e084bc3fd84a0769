using System.Numerics;
using Kestrune.Engine;
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>The staff window: a hire tab with the zone's nurses and an upgrades tab with every upgrade.</summary>
public sealed class UISecretaryWindow : UIPage
{
    public const int TAB_HIRE = 0;
    public const int TAB_UPGRADES = 1;

    public static readonly Vector2 DEFAULT_POSITION = new(0f, 95f);
    public static readonly Vector2 HIDE_POSITION = new(0f, -2000f);

    public Image? fadeImage;
    public RectTransform? panelRectTransform;
    public Button? closeButton;
    public SpriteReference tabSelectedSprite;
    public SpriteReference tabDisabledSprite;
    public Color tabSelectedColor = Color.White;
    public Color tabDisabledColor = Color.White;
    public Tab[] tabs = Array.Empty<Tab>();
    public Prefab? doctorUIPrefab;
    public Prefab? upgradeUIPrefab;

    [RuntimeState]
    private UIGame? mainPage;
    [RuntimeState]
    private Zone? zone;
    [RuntimeState]
    private Currency? mainCurrency;
    [RuntimeState]
    private NurseZoneSettings? nurseZoneSettings;
    [RuntimeState]
    private DoctorUIPanel[] doctorUIPanels = Array.Empty<DoctorUIPanel>();
    [RuntimeState]
    private Pool? doctorUIPool;
    [RuntimeState]
    private UpgradeUIPanel[] upgradeUIPanels = Array.Empty<UpgradeUIPanel>();
    [RuntimeState]
    private Pool? upgradesUIPool;
    [RuntimeState]
    private BaseUpgrade[] upgrades = Array.Empty<BaseUpgrade>();
    [RuntimeState]
    private int currentTab = -1;

    public Zone? Zone => zone;

    public int CurrentTab => currentTab;

    public DoctorUIPanel[] DoctorUIPanels => doctorUIPanels;

    public UpgradeUIPanel[] UpgradeUIPanels => upgradeUIPanels;

    public override void Initialise() => throw new NotImplementedException();

    public override void PlayShowAnimation() => throw new NotImplementedException();

    public override void PlayHideAnimation() => throw new NotImplementedException();

    public void ApplyNurseSettings(Zone zone) => throw new NotImplementedException();

    public void ActivateTab(int tabIndex, bool animation) => throw new NotImplementedException();

    public void Redraw(bool animation) => throw new NotImplementedException();

    public void TabHireButton() => throw new NotImplementedException();

    public void TabUpgradesButton() => throw new NotImplementedException();

    public void OnCloseButtonClicked() => throw new NotImplementedException();

    /// <summary>Hires the next nurse of the zone, redraws every row and saves at once.</summary>
    public void OnNursePurchased() => throw new NotImplementedException();

    /// <summary>Redraws every row after a purchase and saves at once.</summary>
    public void OnUpgraded() => throw new NotImplementedException();

    public void OnCurrencyAmountChanged(Currency currency, int difference) => throw new NotImplementedException();

    public void OnJoystickTouched() => throw new NotImplementedException();

    /// <summary>One tab of the window: its button image, label and the container of its rows.</summary>
    public sealed class Tab
    {
        public Image? tabImage;
        public Label? tabText;
        public SceneObject? tabContainerObject;

        public Image? TabImage => tabImage;

        public Label? TabText => tabText;

        public SceneObject? TabContainerObject => tabContainerObject;
    }
}
