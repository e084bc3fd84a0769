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
    [RuntimeState]
    private bool isBound;

    public TabData? Data => data;

    public bool IsSelected => isSelected;

    public void Init(TabData data, Action<TabData> onTabClicked)
    {
        this.data = data;
        this.onTabClicked = onTabClicked;
        if (label != null)
            label.Text = data.Name;
        // The page sets its tabs up on every opening; the button keeps one listener.
        if (!isBound && button != null)
        {
            button.OnClick.AddListener(OnClicked);
            isBound = true;
        }
        SetSelectedStatus(isSelected);
    }

    /// <summary>Switches between the tab's active and disabled looks.</summary>
    public void SetSelectedStatus(bool selected)
    {
        isSelected = selected;
        if (image != null && data != null)
            image.Color = selected ? data.TabActiveColor : data.TabDisabledColor;
    }

    private void OnClicked()
    {
        if (data == null)
            return;
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        onTabClicked?.Invoke(data);
    }
}
