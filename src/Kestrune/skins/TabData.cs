/*
 * Carries one catalogue tab's settings as public fields, each exposed through a read-only property
 * that the store page, tab buttons and cells read. It defines no equality of its own, so the
 * page's dictionary and selection test match tabs by reference: an equal-looking copy would not
 * count as the same tab.
 */
using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>One tab of the skin catalogue: its kind, preview mode and page colours.</summary>
public sealed class TabData
{
    public string uniqueId = string.Empty;
    public string name = string.Empty;
    public SkinTab type;
    public PreviewType previewType;
    /// <summary>
    /// Read only when previewType is Preview_3D; other tabs show backgroundImage instead.
    /// </summary>
    public TemplateReference previewPrefab;
    public SpriteReference backgroundImage;
    public Color backgroundColor = Color.White;
    public Color panelColor = Color.White;
    public Color tabActiveColor = Color.White;
    public Color tabDisabledColor = Color.White;
    public Color productBackgroundColor = Color.White;

    public string UniqueId => uniqueId;

    public string Name => name;

    public SkinTab Type => type;

    public PreviewType PreviewType => previewType;

    public TemplateReference PreviewPrefab => previewPrefab;

    public SpriteReference BackgroundImage => backgroundImage;

    public Color BackgroundColor => backgroundColor;

    public Color PanelColor => panelColor;

    public Color TabActiveColor => tabActiveColor;

    public Color TabDisabledColor => tabDisabledColor;

    public Color ProductBackgroundColor => productBackgroundColor;
}
