/*
 * Builds the UISettings page from the component's own row list and gives the created controls back
 * to the page and its rows. Build copies the size constants into the component, lays out the
 * title, rows, links and quit button, then adds the hidden quit confirmation over them. BuildRow
 * picks a control by the row's type, and the Pin helpers tie elements to an edge so that they keep
 * their distance from it when the panel's height changes. Only the closing actions are bound
 * during the build; the other buttons are handed over without a click action.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The settings page: a title, one line per setting row of the page (built from its row list, so a new
/// setting needs no change here), the two web links, and the quit button with its confirmation.
/// </summary>
public static class SettingsScreen
{
    public const float WIDTH = 640f;
    public const float ROW_HEIGHT = 64f;
    public const float ROW_SPACING = 12f;
    // Title above the rows, links and quit below them.
    public const float BASE_HEIGHT = 290f;
    // The reference screen is 720 high: the panel keeps a margin above and below.
    public const float MAX_HEIGHT = 690f;
    /// <summary>
    /// Distance from the panel's top to the first row. The title, 70 high and centred 50 down, ends
    /// at 85, which leaves a gap of 15.
    /// </summary>
    private const float TOP = 100f;

    private static readonly Color RowColor = new(1f, 1f, 1f, 0.1f);
    private static readonly Color LinkColor = new(0.36f, 0.6f, 0.95f);
    private static readonly Color QuitColor = new(0.92f, 0.36f, 0.34f);

    public static UISettings Build(RectTransform parent)
    {
        // Three rows only set the starting height. The component receives the same measures below,
        // so a change to one must reach both.
        var page = ScreenKit.ModalPage<UISettings>("Settings Page", parent, new Vector2(WIDTH, HeightFor(3)), out var panel);
        // The row height given to the page includes the gap: 64 + 12 = 76, the same step HeightFor
        // passes to FitRows.
        page.rowHeight = ROW_HEIGHT + ROW_SPACING;
        page.rowSpacing = ROW_SPACING;
        page.baseHeight = BASE_HEIGHT;
        page.maxPanelHeight = MAX_HEIGHT;

        var title = ScreenKit.Text("Title", panel, "SETTINGS", 44f, new Vector2(WIDTH - 160f, 70f), Vector2.Zero);
        PinTop(title.RectTransform, -50f);
        var close = ScreenKit.CloseButton(panel, Vector2.Zero, page.CloseButton);
        // 320 - 56 = 264 from the centre, so the 80 wide button ends 16 short of the panel's right
        // edge.
        PinTop((RectTransform)close.Transform, -50f, WIDTH / 2f - 56f);

        var list = ScreenKit.Element("Rows", panel);
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = new Vector2(1f, 1f);
        list.Pivot = new Vector2(0.5f, 1f);
        // Room for eight rows below TOP: -100 - 8 * 76 = -708, a list 608 high whatever the number
        // of rows.
        list.OffsetMin = new Vector2(40f, -TOP - 8f * (ROW_HEIGHT + ROW_SPACING));
        list.OffsetMax = new Vector2(-40f, -TOP);
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = ROW_SPACING;
        // Leaves each row at the height BuildRow gives it.
        layout.ChildControlHeight = false;
        foreach (var row in page.rows)
            BuildRow(row, list);

        // The built-in caption has a fixed size of 30, so null is passed and a smaller one is
        // added by Caption.
        page.privacyButton = ScreenKit.Button("Privacy Button", panel, new Vector2(260f, 60f), Vector2.Zero, LinkColor, null, null);
        Caption(page.privacyButton, "Privacy policy", 26f);
        // The links reach from 120 to 180 above the bottom and the quit button from 24 to 100.
        // With TOP, that takes up 280 of BASE_HEIGHT's 290.
        PinBottom((RectTransform)page.privacyButton.Transform, 150f, -140f);
        page.termsButton = ScreenKit.Button("Terms Button", panel, new Vector2(260f, 60f), Vector2.Zero, LinkColor, null, null);
        Caption(page.termsButton, "Terms of use", 26f);
        PinBottom((RectTransform)page.termsButton.Transform, 150f, 140f);
        page.quitButton = ScreenKit.Button("Quit Button", panel, new Vector2(300f, 76f), Vector2.Zero, QuitColor, "QUIT GAME", null);
        PinBottom((RectTransform)page.quitButton.Transform, 62f);

        // Comes last so that the cover follows the other elements among the panel's children.
        BuildQuitConfirmation(page, panel);
        return page;
    }

    /// <summary>The panel's height with <paramref name="rows"/> rows shown.</summary>
    public static float HeightFor(int rows) => UISettings.FitRows(rows, BASE_HEIGHT, ROW_HEIGHT + ROW_SPACING, ROW_SPACING, MAX_HEIGHT).Panel;

    /// <summary>
    /// Builds the backdrop and caption common to all rows, then the control for the row's type, and
    /// writes the created objects back into the row. A row of any other type gets its caption
    /// alone.
    /// </summary>
    private static void BuildRow(SettingRow row, RectTransform list)
    {
        var line = ScreenKit.Element(row.Caption + " Row", list);
        line.SizeDelta = new Vector2(0f, ROW_HEIGHT);
        ScreenKit.Sliced(line, GameIcons.PANEL, RowColor, raycastTarget: false);
        var caption = ScreenKit.Text("Caption", line, row.Caption, 32f, new Vector2(300f, ROW_HEIGHT), Vector2.Zero);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.RectTransform.AnchorMin = caption.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        // With the pivot on the left edge, the text starts 24 in whatever its box width.
        caption.RectTransform.Pivot = new Vector2(0f, 0.5f);
        caption.RectTransform.AnchoredPosition = new Vector2(24f, 0f);
        row.RowObject = line.SceneObject;

        switch (row)
        {
            case ToggleSettingRow toggleRow:
                toggleRow.Toggle = Switch(line);
                break;
            case ChoiceSettingRow choiceRow:
                var button = ScreenKit.Button("Choice", line, new Vector2(180f, 52f), Vector2.Zero, ScreenKit.ButtonColor, null, null);
                PinRight((RectTransform)button.Transform, -16f);
                choiceRow.Button = button;
                // The first option is the initial text, so a choice row needs at least one option
                // or the index throws.
                choiceRow.ValueLabel = Caption(button, choiceRow.Options[0], 26f);
                break;
        }
    }

    // A pill track with a round knob and the state written beside it.
    private static SmartToggle Switch(RectTransform line)
    {
        // From the line's right edge, the track takes 16 to 128 and the state text 140 to 220, a
        // gap of 12.
        var track = ScreenKit.Element("Switch", line, new Vector2(112f, 52f), Vector2.Zero);
        PinRight(track, -16f);
        var trackImage = ScreenKit.Sliced(track, GameIcons.BUTTON, Color.White);
        var toggle = track.SceneObject.AddComponent<SmartToggle>();
        toggle.button = track.SceneObject.AddComponent<Button>();
        toggle.button.TargetGraphic = trackImage;
        toggle.track = trackImage;
        var knob = ScreenKit.Element("Knob", track, new Vector2(44f, 44f), Vector2.Zero);
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.SpriteName = GameIcons.CIRCLE;
        // Touches on the knob pass through to the track, whose image is the button's target.
        knobImage.RaycastTarget = false;
        toggle.knob = knob;
        // A 44 wide knob centred 28 from the middle of the 112 wide track stops 6 short of its
        // end.
        toggle.knobTravel = 28f;
        var state = ScreenKit.Text("State", line, "", 26f, new Vector2(80f, ROW_HEIGHT), Vector2.Zero);
        PinRight(state.RectTransform, -140f);
        toggle.stateLabel = state;
        return toggle;
    }

    private static void BuildQuitConfirmation(UISettings page, RectTransform panel)
    {
        var cover = ScreenKit.Element("Quit Confirmation", panel);
        cover.Stretch();
        // Full opacity replaces the panel colour's 0.94 so the settings don't show through, and
        // the image keeps its default of catching touches.
        ScreenKit.Sliced(cover, GameIcons.PANEL, ScreenKit.PanelColor with { A = 1f });
        ScreenKit.Text("Question", cover, "Quit the game?", 44f, new Vector2(WIDTH - 80f, 70f), new Vector2(0f, 70f));
        var note = ScreenKit.Text("Note", cover, "Your clinic is saved and waits for you.", 28f, new Vector2(WIDTH - 80f, 50f), new Vector2(0f, 10f));
        // ScreenKit.Text makes its labels bold, so the note has to be reset.
        note.Bold = false;
        page.quitConfirmButton = ScreenKit.Button("Confirm Quit", cover, new Vector2(220f, 76f), new Vector2(-130f, -90f), QuitColor, "QUIT", null);
        page.quitCancelButton = ScreenKit.Button("Cancel Quit", cover, new Vector2(220f, 76f), new Vector2(130f, -90f), ScreenKit.AdvertButtonColor, "STAY", null);
        page.quitConfirmation = cover.SceneObject;
        // Hidden only after its parts are built and the page holds its reference.
        cover.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Takes the label's box from the button's SizeDelta, which equals its real size only while
    /// both anchors are at one point, as the Pin helpers leave them.
    /// </summary>
    private static Label Caption(Button button, string text, float size)
    {
        var rt = (RectTransform)button.Transform;
        return ScreenKit.Text("Caption", rt, text, size, rt.SizeDelta, Vector2.Zero);
    }

    /// <summary>
    /// Takes y before x. Negative y moves down from the top edge, and the pivot is left as it was.
    /// </summary>
    private static void PinTop(RectTransform rt, float y, float x = 0f)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// Also y first, but positive y moves up from the bottom edge.
    /// </summary>
    private static void PinBottom(RectTransform rt, float y, float x = 0f)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    private static void PinRight(RectTransform rt, float x)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f);
        // Moving the pivot too makes x the gap between the two right edges: -16 leaves 16 free at
        // any element width.
        rt.Pivot = new Vector2(1f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, 0f);
    }
}
