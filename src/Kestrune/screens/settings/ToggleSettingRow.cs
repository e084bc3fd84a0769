/*
 * Shows an on/off setting through two delegates; the row keeps no copy of the value, so each
 * refresh reads the setting again and a player's change goes straight to the writer.
 */
namespace Kestrune;

/// <summary>A setting that is on or off, shown with a switch.</summary>
public sealed class ToggleSettingRow : SettingRow
{
    private readonly Func<bool> read;
    private readonly Action<bool> write;

    public ToggleSettingRow(string caption, Func<bool> read, Action<bool> write, Func<bool>? isAvailable = null)
        : base(caption, isAvailable)
    {
        this.read = read;
        this.write = write;
    }

    public SmartToggle? Toggle { get; set; }

    public bool Value => read();

    public override void Bind()
    {
        // Without a switch from the page template there is nothing to listen to.
        if (Toggle == null)
            return;
        Toggle.Bind();
        Toggle.OnValueChanged += OnToggled;
    }

    protected override void ShowValue() => Toggle?.SetState(read());

    private void OnToggled(bool isOn)
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        write(isOn);
    }
}
