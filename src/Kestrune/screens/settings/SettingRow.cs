using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// One line of the settings page: a caption and a control bound to one setting. The page shows the stored
/// value each time it opens and writes the player's change straight through.
/// </summary>
public abstract class SettingRow
{
    protected SettingRow(string caption, Func<bool>? isAvailable)
    {
        Caption = caption;
        IsAvailable = isAvailable;
    }

    public string Caption { get; }

    /// <summary>Whether the row applies on this machine; a row that does not is hidden.</summary>
    public Func<bool>? IsAvailable { get; }

    /// <summary>The row's object on the page, set by the page template.</summary>
    public SceneObject? RowObject { get; set; }

    public bool IsShown => RowObject?.ActiveSelf == true;

    /// <summary>Hooks the control up; called once when the page initialises.</summary>
    public abstract void Bind();

    /// <summary>Shows the stored value (and hides the row where it does not apply).</summary>
    public void Refresh()
    {
        var available = IsAvailable?.Invoke() ?? true;
        RowObject?.SetActive(available);
        if (available)
            ShowValue();
    }

    protected abstract void ShowValue();
}
