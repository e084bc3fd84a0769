using Kestrune.Engine;

namespace Kestrune;

/// <summary>Shows the toast's text in its panel, fading it in and out; a tap on the panel dismisses it.</summary>
public sealed class FloatingMessageView : Behaviour, IPointerClickHandler
{
    public FloatingMessage? message;
    public CanvasGroup? group;
    public Label? label;

    [RuntimeState]
    private Action<string?>? onChanged;
    [RuntimeState]
    private float targetAlpha;

    protected override void OnEnable()
    {
        onChanged = Show;
        if (message != null)
            message.MessageChanged += onChanged;
        if (group != null)
            group.Alpha = 0f;
    }

    protected override void OnDisable()
    {
        if (message != null && onChanged != null)
            message.MessageChanged -= onChanged;
    }

    protected override void Update()
    {
        if (group == null)
            return;
        // A quick fade either way, on real time so a paused game still shows its messages.
        group.Alpha = Mathx.MoveTowards(group.Alpha, targetAlpha, Time.UnscaledDeltaTime * 6f);
        group.BlocksRaycasts = targetAlpha > 0f;
    }

    public void OnPointerClick(PointerEventData data) => message?.Dismiss();

    private void Show(string? text)
    {
        if (text != null && label != null)
            label.Text = text;
        targetAlpha = text == null ? 0f : 1f;
    }
}
