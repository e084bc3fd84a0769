/*
 * Lists nurses to hire and upgrades to buy in two tabs, and redraws both lists as money changes
 * while the page is open. Initialise builds the row pools and the upgrade rows, while
 * ApplyNurseSettings rebuilds the hire rows for one zone and has to run before the page is shown,
 * as the desk does. PlayShowAnimation subscribes to input and money, slides the panel in and opens
 * the hire tab. PlayHideAnimation unsubscribes, and OnHidden reports the page closed once the
 * slide is over. After a purchase OnNursePurchased or OnUpgraded redraws both lists and saves.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>The staff window: a hire tab with the zone's nurses and an upgrades tab with every upgrade.</summary>
public sealed class UISecretaryWindow : UIPage
{
    public const int TAB_HIRE = 0;
    public const int TAB_UPGRADES = 1;

    public const float FADE_ALPHA = 0.25f;
    public const float ANIMATION_DURATION = 0.5f;
    public const float ROW_FADE_DURATION = 0.6f;
    public const float ROW_DELAY_STEP = 0.09f;
    public const float ROW_DELAY_START = 0.2f;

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
    /// <summary>
    /// The value -1 matches no tab, so the next ActivateTab sees a change and restyles all the tab
    /// buttons.
    /// </summary>
    [RuntimeState]
    private int currentTab = -1;

    [RuntimeState]
    private TweenHandle fadeTweenCase;
    [RuntimeState]
    private TweenHandle panelTweenCase;
    [RuntimeState]
    private IControlBehavior? subscribedControl;
    [RuntimeState]
    private Currency? subscribedCurrency;

    public Zone? Zone => zone;

    public int CurrentTab => currentTab;

    public NurseZoneSettings? NurseZoneSettings => nurseZoneSettings;

    /// <summary>How many nurses of the shown zone are hired: the index of the next one to hire.</summary>
    public int OpenedNurses => nurseZoneSettings?.openedNurses ?? 0;

    public DoctorUIPanel[] DoctorUIPanels => doctorUIPanels;

    public UpgradeUIPanel[] UpgradeUIPanels => upgradeUIPanels;

    public UIGame? MainPage => mainPage;

    public override void Initialise()
    {
        // Pools come before the rows, since TakeRow returns nothing without a pool and the list
        // would stay empty.
        doctorUIPool = CreateRowPool(doctorUIPrefab, TAB_HIRE, 3);
        upgradesUIPool = CreateRowPool(upgradeUIPrefab, TAB_UPGRADES, 1);

        mainPage = UIController.GamePage;
        mainCurrency = CurrenciesController.GetCurrency(CurrencyType.Money);
        // The upgrade list is read here and its rows are kept across openings; only the hire rows
        // are rebuilt when a desk is used.
        upgrades = UpgradesController.ActiveUpgrades ?? Array.Empty<BaseUpgrade>();

        var rows = new List<UpgradeUIPanel>(upgrades.Length);
        foreach (var upgrade in upgrades)
        {
            if (upgrade == null)
                continue;
            var row = TakeRow<UpgradeUIPanel>(upgradesUIPool);
            // Every row comes from the same template, so when one cannot be had the loop stops
            // instead of trying the remaining upgrades.
            if (row == null)
                break;
            row.Initialise(this, upgrade);
            rows.Add(row);
        }
        upgradeUIPanels = rows.ToArray();

        if (closeButton != null)
            closeButton.OnClick.AddListener(OnCloseButtonClicked);
        TabButton(TAB_HIRE)?.OnClick.AddListener(TabHireButton);
        TabButton(TAB_UPGRADES)?.OnClick.AddListener(TabUpgradesButton);
        currentTab = -1;
    }

    /// <summary>Rebuilds the hire list for the zone whose desk was used.</summary>
    public void ApplyNurseSettings(Zone zone)
    {
        this.zone = zone;
        nurseZoneSettings = zone.NurseZoneSettings;

        // The previous zone's rows are switched off first, otherwise they would stay visible
        // beside the new ones.
        foreach (var row in doctorUIPanels)
        {
            if (row != null)
                ReturnRow(row.SceneObject);
        }

        // A zone without nurse settings counts as an empty list: the old rows go and no new ones
        // appear.
        var settings = nurseZoneSettings?.nurseSettings ?? Array.Empty<NurseSettings>();
        var rows = new List<DoctorUIPanel>(settings.Length);
        for (var i = 0; i < settings.Length; i++)
        {
            if (settings[i] == null)
            {
                Log.Error($"[UISecretaryWindow]: zone {zone.ID} has an empty nurse entry at {i}");
                continue;
            }
            var row = TakeRow<DoctorUIPanel>(doctorUIPool);
            if (row == null)
                break;
            // The row gets its index in the settings, not its place in the list, because CanHire
            // compares that index with openedNurses. If entry 1 of three is empty, the two rows
            // carry the indexes 0 and 2.
            row.Initialise(this, i, settings[i], OpenedNurses);
            rows.Add(row);
        }
        doctorUIPanels = rows.ToArray();
    }

    /// <summary>
    /// OnPageOpened is called straight away, while the panel is still sliding in; the closing side
    /// instead waits for its slide to end.
    /// </summary>
    public override void PlayShowAnimation()
    {
        var control = Control.CurrentControl;
        SubscribeHandlers(control);
        control?.ResetControl();

        // A hide that is still sliding must be stopped here, or its completion would run OnHidden
        // and report the page closed just as it opens.
        KillTweens();
        if (fadeImage != null)
        {
            // The start values are set before the tweens, so a reopened window begins fully clear
            // and off its resting place even if a hide was cut short.
            SetFadeAlpha(0f);
            fadeTweenCase = fadeImage.DOFade(FADE_ALPHA, ANIMATION_DURATION);
        }
        if (panelRectTransform != null)
        {
            panelRectTransform.AnchoredPosition = HIDE_POSITION;
            panelTweenCase = panelRectTransform.DOAnchoredPosition(DEFAULT_POSITION, ANIMATION_DURATION).SetEasing(Ease.Type.CircOut);
        }

        // OnHidden left currentTab at -1, so this restyles the tabs as well as fading in the rows
        // with fresh amounts.
        ActivateTab(TAB_HIRE, true);
        UIController.OnPageOpened(this);
    }

    /// <summary>
    /// Handlers go first, so a joystick touch or a money change no longer reaches a window that is
    /// on its way out.
    /// </summary>
    public override void PlayHideAnimation()
    {
        UnsubscribeHandlers();

        KillTweens();
        if (fadeImage != null)
            fadeTweenCase = fadeImage.DOFade(0f, ANIMATION_DURATION);
        // Without a panel there is no slide to wait for, so the page is reported closed at once
        // instead of never.
        if (panelRectTransform == null)
        {
            OnHidden();
            return;
        }
        panelTweenCase = panelRectTransform.DOAnchoredPosition(HIDE_POSITION, ANIMATION_DURATION).SetEasing(Ease.Type.CircIn).OnComplete(OnHidden);
    }

    /// <summary>
    /// Unloading does not wait for the slide and does not pass through OnHidden, so handlers,
    /// tweens and the current tab are reset here.
    /// </summary>
    public override void Unload()
    {
        UnsubscribeHandlers();
        KillTweens();
        currentTab = -1;
        base.Unload();
    }

    /// <summary>
    /// Choosing the tab that is already open skips the restyling but still redraws its rows, and
    /// replays their fade when animation is set.
    /// </summary>
    public void ActivateTab(int tabIndex, bool animation)
    {
        if (tabIndex != currentTab)
        {
            for (var i = 0; i < tabs.Length; i++)
                StyleTab(tabs[i], false);
            // The unsigned comparison covers both ends in one test: -1 turns into 4294967295 and
            // fails just like an index past the end. No tab is then selected.
            if ((uint)tabIndex < (uint)tabs.Length)
                StyleTab(tabs[tabIndex], true);
        }
        currentTab = tabIndex;
        Redraw(animation);
    }

    /// <summary>
    /// Draws only the rows of the open tab, and nothing when the current tab is neither of the two.
    /// RedrawDoctorRows and RedrawUpgradeRows work whichever tab is open.
    /// </summary>
    public void Redraw(bool animation)
    {
        if (currentTab == TAB_UPGRADES)
        {
            for (var i = 0; i < upgradeUIPanels.Length; i++)
            {
                var row = upgradeUIPanels[i];
                row.Redraw();
                if (animation)
                    row.PlayAppear(RowDelay(i), 1f);
            }
            return;
        }

        if (currentTab != TAB_HIRE)
            return;

        // The hired count is read once, so all rows are drawn against the same number.
        var opened = OpenedNurses;
        for (var i = 0; i < doctorUIPanels.Length; i++)
        {
            var row = doctorUIPanels[i];
            row.Redraw(opened);
            // The row itself names the alpha its fade ends at, from the hired count; upgrade rows
            // always end at 1.
            if (animation)
                row.PlayAppear(RowDelay(i), row.GetPanelAlpha(opened));
        }
    }

    public void TabHireButton()
    {
        ActivateTab(TAB_HIRE, true);
        PlayButtonSound();
    }

    public void TabUpgradesButton()
    {
        ActivateTab(TAB_UPGRADES, true);
        PlayButtonSound();
    }

    public void OnCloseButtonClicked() => UIController.HidePage<UISecretaryWindow>();

    /// <summary>Whether the row with this index is the next nurse the shown zone can hire.</summary>
    public bool CanHire(int id) =>
        zone != null && nurseZoneSettings != null && id == nurseZoneSettings.openedNurses && id < nurseZoneSettings.nurseSettings.Length;

    /// <summary>Hires the next nurse of the zone, redraws every row and saves at once.</summary>
    public void OnNursePurchased()
    {
        // With three nurses in the settings, a count of 2 still allows a hire and a count of 3 is
        // refused, which keeps the next index inside the array.
        if (zone == null || nurseZoneSettings == null || nurseZoneSettings.openedNurses >= nurseZoneSettings.nurseSettings.Length)
        {
            Log.Error("[UISecretaryWindow]: there is no nurse left to hire in this zone");
            return;
        }

        // The unlock has to come before the redraws and the save, since the rows are drawn from
        // the hired count read afterwards.
        zone.UnlockNurse();
        RedrawUpgradeRows();
        RedrawDoctorRows();
        SaveNow();
    }

    /// <summary>Redraws every row after a purchase and saves at once.</summary>
    public void OnUpgraded()
    {
        // One purchase changes the money that every row is measured against, so both lists are
        // redrawn and not just the one bought from.
        RedrawUpgradeRows();
        RedrawDoctorRows();
        SaveNow();
    }

    /// <summary>Affordability follows the money live while the window is open.</summary>
    public void OnCurrencyAmountChanged(Currency currency, int difference)
    {
        // Neither argument is read: an upgrade row looks up the amount of its own currency when it
        // redraws.
        RedrawDoctorRows();
        RedrawUpgradeRows();
    }

    /// <summary>
    /// Subscribed only between showing and hiding, so touching the joystick to walk away closes the
    /// window.
    /// </summary>
    public void OnJoystickTouched() => UIController.HidePage<UISecretaryWindow>();

    internal static void PlayButtonSound() => AudioController.PlaySound(AudioController.Sounds?.buttonSound, 1f, 1f);

    /// <summary>
    /// Rows appear one after another: row 0 waits 0.2 s, row 1 waits 0.29 s and row 3 waits 3 *
    /// 0.09 + 0.2 = 0.47 s.
    /// </summary>
    private static float RowDelay(int index) => index * ROW_DELAY_STEP + ROW_DELAY_START;

    private void RedrawDoctorRows()
    {
        var opened = OpenedNurses;
        foreach (var row in doctorUIPanels)
            row.Redraw(opened);
    }

    private void RedrawUpgradeRows()
    {
        foreach (var row in upgradeUIPanels)
            row.Redraw();
    }

    private static void SaveNow()
    {
        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
    }

    /// <summary>
    /// Runs when the slide out completes, or directly from PlayHideAnimation when there is no
    /// panel. Resetting the tab makes the next opening style the buttons again.
    /// </summary>
    private void OnHidden()
    {
        panelTweenCase = default;
        currentTab = -1;
        UIController.OnPageClosed(this);
    }

    private void SubscribeHandlers(IControlBehavior? control)
    {
        // Dropping the old handlers first keeps a second show without a hide from subscribing
        // twice, which would redraw the rows twice for each money change.
        UnsubscribeHandlers();
        if (control != null)
        {
            control.OnInputActivated += OnJoystickTouched;
            subscribedControl = control;
        }
        if (mainCurrency != null)
        {
            mainCurrency.OnCurrencyChanged += OnCurrencyAmountChanged;
            subscribedCurrency = mainCurrency;
        }
    }

    // Unsubscribes from exactly what was subscribed, even if the current control changed meanwhile.
    private void UnsubscribeHandlers()
    {
        if (subscribedControl != null)
            subscribedControl.OnInputActivated -= OnJoystickTouched;
        subscribedControl = null;
        if (subscribedCurrency != null)
            subscribedCurrency.OnCurrencyChanged -= OnCurrencyAmountChanged;
        subscribedCurrency = null;
    }

    /// <summary>
    /// May be called at any time: handles that are empty or finished are skipped, and both are
    /// cleared afterwards.
    /// </summary>
    private void KillTweens()
    {
        if (!fadeTweenCase.IsNone && !fadeTweenCase.IsCompleted)
            fadeTweenCase.Kill();
        if (!panelTweenCase.IsNone && !panelTweenCase.IsCompleted)
            panelTweenCase.Kill();
        fadeTweenCase = default;
        panelTweenCase = default;
    }

    private void SetFadeAlpha(float alpha)
    {
        if (fadeImage == null)
            return;
        // Only the alpha changes; the colour is read, altered and written back whole, so the red,
        // green and blue set on the image are kept.
        var color = fadeImage.Color;
        color.A = alpha;
        fadeImage.Color = color;
    }

    /// <summary>
    /// Image, label and container are each optional, so a tab that lacks one still gets the others
    /// styled. Switching the container shows or hides all the rows under it.
    /// </summary>
    private void StyleTab(Tab? tab, bool selected)
    {
        if (tab == null)
            return;
        tab.tabContainerObject?.SetActive(selected);
        if (tab.tabImage != null)
            tab.tabImage.SpriteName = (selected ? tabSelectedSprite : tabDisabledSprite).Name;
        if (tab.tabText != null)
            tab.tabText.Color = selected ? tabSelectedColor : tabDisabledColor;
    }

    /// <summary>
    /// The button is looked up on the object that holds the tab image. A missing tab, image or
    /// button gives null, and Initialise then adds no listener.
    /// </summary>
    private Button? TabButton(int tabIndex) =>
        (uint)tabIndex < (uint)tabs.Length ? tabs[tabIndex]?.tabImage?.GetComponent<Button>() : null;

    /// <summary>
    /// A missing template is logged and gives no pool, so that one list stays empty while the rest
    /// of the window works. Rows are parented to the tab's container, which is how switching tabs
    /// hides them.
    /// </summary>
    private Pool? CreateRowPool(Prefab? template, int tabIndex, int size)
    {
        if (template == null)
        {
            Log.Error($"[UISecretaryWindow]: the row template of tab {tabIndex} is missing");
            return null;
        }
        var container = (uint)tabIndex < (uint)tabs.Length ? tabs[tabIndex]?.tabContainerObject?.Transform : null;
        var pool = new Pool(new PoolSettings(template.Name, template, size, true, container));
        pool.Initialize();
        return pool;
    }

    /// <summary>
    /// Gives a row that is placed and active but not yet filled; the caller must still call its
    /// Initialise. Null means no pool, no object, or a template without the wanted component, and
    /// callers then stop building their list.
    /// </summary>
    private static T? TakeRow<T>(Pool? pool) where T : class
    {
        var rowObject = pool?.GetPooledObject(false);
        if (rowObject == null)
            return null;
        var transform = rowObject.Transform;
        // Set relative to the parent, so a row keeps no offset, rotation or scale from the
        // template or an earlier use.
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
        rowObject.SetActive(true);
        var row = rowObject.GetComponent<T>();
        if (row == null)
            Log.Error($"[UISecretaryWindow]: row template {rowObject.Name} has no {typeof(T).Name}");
        return row;
    }

    /// <summary>
    /// The row is only switched off, not destroyed.
    /// </summary>
    private static void ReturnRow(SceneObject rowObject) => rowObject.SetActive(false);

    /// <summary>One tab of the window: its button image, label and the container of its rows.</summary>
    [Serializable]
    public sealed class Tab
    {
        public Image? tabImage;
        public Label? tabText;
        /// <summary>
        /// Active only while its tab is selected, and also the parent given to the pool of that
        /// tab's rows.
        /// </summary>
        public SceneObject? tabContainerObject;

        public Image? TabImage => tabImage;

        public Label? TabText => tabText;

        public SceneObject? TabContainerObject => tabContainerObject;
    }
}
