using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The settings page, opened by the game page's gear button or the Esc key: one row per setting (sound,
/// music, vibration, full screen, picture quality), the privacy policy and terms of use links, and quitting with a
/// confirmation. Every choice is written through the preference settings at once.
/// </summary>
public sealed class UISettings : UIModalPage
{
    public const float DIM_ALPHA = 0.6f;

    // The page's rows, top to bottom; the page template builds one line for each.
    public List<SettingRow> rows = CreateRows();
    public Button? privacyButton;
    public Button? termsButton;
    public Button? quitButton;
    public SceneObject? quitConfirmation;
    public Button? quitConfirmButton;
    public Button? quitCancelButton;
    // The panel grows by one row height (line and gap) per row shown, from its height without rows, up to
    // its largest height; past that the lines get thinner so every row still fits on the screen.
    public float rowHeight;
    public float rowSpacing;
    public float baseHeight;
    public float maxPanelHeight;

    /// <summary>
    /// Every setting the page offers, in the order shown. A new setting is one more row here: a
    /// <see cref="ToggleSettingRow"/> for on/off, a <see cref="ChoiceSettingRow"/> for a few named values.
    /// </summary>
    public static List<SettingRow> CreateRows() => new()
    {
        new ToggleSettingRow("Sound", () => AudioController.GetVolume() != 0f, on => AudioController.SetVolume(on ? 1f : 0f)),
        new ToggleSettingRow("Music", AudioController.IsMusicEnabled, AudioController.SetMusicState),
        // Only where there is something to vibrate: a desktop has no vibrator, so the row stays hidden.
        new ToggleSettingRow("Vibration", AudioController.IsVibrationEnabled, AudioController.SetVibrationState, Vibration.HasVibrator),
        new ToggleSettingRow("Full screen", DisplaySettings.IsFullScreen, DisplaySettings.SetFullScreen),
        new ChoiceSettingRow("Edges", QualitySettings.EDGE_CHOICES, QualitySettings.EdgeChoice, QualitySettings.SetEdgeChoice),
        new ChoiceSettingRow("Resolution", QualitySettings.SCALE_CHOICES, QualitySettings.ScaleChoice, QualitySettings.SetScaleChoice),
    };

    public bool IsQuitConfirmationShown => quitConfirmation?.ActiveSelf == true;

    /// <summary>The row with that caption, or null.</summary>
    public SettingRow? GetRow(string caption) => rows.Find(r => r.Caption == caption);

    public override void Initialise()
    {
        CachePanelRestPosition();
        foreach (var row in rows)
            row.Bind();
        privacyButton?.OnClick.AddListener(OpenPrivacyPolicy);
        termsButton?.OnClick.AddListener(OpenTermsOfUse);
        quitButton?.OnClick.AddListener(QuitButton);
        quitConfirmButton?.OnClick.AddListener(ConfirmQuit);
        quitCancelButton?.OnClick.AddListener(CancelQuit);
        quitConfirmation?.SetActive(false);
    }

    public override void PlayShowAnimation()
    {
        var shown = 0;
        foreach (var row in rows)
        {
            row.Refresh();
            if (row.IsShown)
                shown++;
        }
        FitPanel(shown);
        quitConfirmation?.SetActive(false);
        SlideIn(DIM_ALPHA, ReportOpened);
    }

    public override void PlayHideAnimation() => SlideOut(ReportClosed);

    /// <summary>The height of each row's line and of the panel for <paramref name="shown"/> rows.</summary>
    public static (float Line, float Panel) FitRows(int shown, float baseHeight, float rowHeight, float rowSpacing, float maxPanelHeight)
    {
        var height = baseHeight + shown * rowHeight;
        if (maxPanelHeight <= 0f || height <= maxPanelHeight || shown == 0)
            return (rowHeight - rowSpacing, height);
        return ((maxPanelHeight - baseHeight) / shown - rowSpacing, maxPanelHeight);
    }

    private void FitPanel(int shown)
    {
        if (panel == null || baseHeight <= 0f)
            return;
        var (line, height) = FitRows(shown, baseHeight, rowHeight, rowSpacing, maxPanelHeight);
        foreach (var row in rows)
        {
            if (row.IsShown && row.RowObject!.Transform is RectTransform rt)
                rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, line);
        }
        panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, height);
    }

    public void OpenPrivacyPolicy()
    {
        PlayButtonSound();
        WebLinks.Open(AdsManager.Settings?.privacyLink);
    }

    public void OpenTermsOfUse()
    {
        PlayButtonSound();
        WebLinks.Open(AdsManager.Settings?.termsOfUseLink);
    }

    /// <summary>Asks first: a stray click must not end the game.</summary>
    public void QuitButton()
    {
        PlayButtonSound();
        quitConfirmation?.SetActive(true);
    }

    public void CancelQuit()
    {
        PlayButtonSound();
        quitConfirmation?.SetActive(false);
    }

    /// <summary>Quits; the save store writes the game on the way out.</summary>
    public void ConfirmQuit()
    {
        PlayButtonSound();
        Log.Info("[Settings]: quit from the settings page");
        Application.Quit();
    }

    /// <summary>
    /// Esc opens the page over the game, steps back from the quit question, or closes the page. Over
    /// another page (the store, a reward) it does nothing, so it never stacks pages.
    /// </summary>
    public void OnEscapePressed()
    {
        if (IsPageDisplayed)
        {
            if (GraphicRaycaster is { Enabled: false })
                return;
            if (IsQuitConfirmationShown)
                CancelQuit();
            else
                CloseButton();
            return;
        }
        if (UIController.GamePage is not { IsPageDisplayed: true } || UIController.IsAnyPageOverTheGame())
            return;
        PlayButtonSound();
        UIController.ShowPage<UISettings>();
    }

    protected override void Update()
    {
        DisplaySettings.TrackChanges();
        if (Input.GetKeyDown(Key.Escape))
            OnEscapePressed();
    }
}
