using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>One tab button of the skin store page.</summary>
public sealed class UISkinStoreTab : Behaviour
{
    public Button? button;
    public Image? image;
    public Label? label;

    [RuntimeState]
    private TabData? data;
    [RuntimeState]
    private Action<TabData>? onTabClicked;
    [RuntimeState]
    private bool isSelected;

    public TabData? Data => data;

    public bool IsSelected => isSelected;

    public void Init(TabData data, Action<TabData> onTabClicked) => throw new NotImplementedException();

    /// <summary>Switches between the tab's active and disabled looks.</summary>
    public void SetSelectedStatus(bool selected) => throw new NotImplementedException();
}
