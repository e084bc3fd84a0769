using Kestrune.Engine;

namespace Kestrune;

/// <summary>A setting with a few named choices; its button steps to the next one and wraps round.</summary>
public sealed class ChoiceSettingRow : SettingRow
{
    private readonly IReadOnlyList<string> options;
    private readonly Func<int> read;
    private readonly Action<int> write;

    public ChoiceSettingRow(string caption, IReadOnlyList<string> options, Func<int> read, Action<int> write, Func<bool>? isAvailable = null)
        : base(caption, isAvailable)
    {
        if (options.Count == 0)
            throw new ArgumentException("a choice needs at least one option", nameof(options));
        this.options = options;
        this.read = read;
        this.write = write;
    }

    public Button? Button { get; set; }

    public Label? ValueLabel { get; set; }

    public IReadOnlyList<string> Options => options;

    public override void Bind() => Button?.OnClick.AddListener(Next);

    /// <summary>Moves to the next choice (the button's click).</summary>
    public void Next()
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        var index = (Current() + 1) % options.Count;
        write(index);
        ShowValue();
    }

    protected override void ShowValue()
    {
        if (ValueLabel != null)
            ValueLabel.Text = options[Current()];
    }

    // A stored index out of range (an older build had more choices) shows the first choice.
    private int Current()
    {
        var index = read();
        return index >= 0 && index < options.Count ? index : 0;
    }
}
