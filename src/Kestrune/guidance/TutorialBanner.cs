using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// One short line at the top of the game screen that says what the tutorial wants next. A new line
/// replaces the old one at once; hiding fades it out.
/// </summary>
public sealed class TutorialBanner : Behaviour
{
    public const float FADE_TIME = 0.25f;
    // The strip grows with its line, between these widths (canvas units), so that a line never wraps.
    public const float MIN_WIDTH = 320f;
    public const float MAX_WIDTH = 820f;
    public const float TEXT_PADDING = 56f;

    public Label? label;
    public CanvasGroup? canvasGroup;

    [RuntimeState]
    private TweenHandle fadeTweenCase;

    /// <summary>The line shown, or null while the banner is hidden.</summary>
    public string? Line { get; private set; }

    public void Show(string line)
    {
        if (label != null)
        {
            label.Text = line;
            FitWidth(label);
        }
        var wasShown = Line != null;
        Line = line;
        SceneObject.SetActive(true);
        fadeTweenCase.KillActive();
        fadeTweenCase = default;
        if (canvasGroup == null)
            return;
        if (!wasShown)
            canvasGroup.Alpha = 0f;
        fadeTweenCase = canvasGroup.DOFade(1f, FADE_TIME);
    }

    private void FitWidth(Label line)
    {
        if (Transform is not RectTransform strip)
            return;
        var size = strip.SizeDelta;
        strip.SizeDelta = new System.Numerics.Vector2(Math.Clamp(line.PreferredWidth + TEXT_PADDING, MIN_WIDTH, MAX_WIDTH), size.Y);
    }

    public void Hide()
    {
        if (Line == null)
            return;
        Line = null;
        fadeTweenCase.KillActive();
        fadeTweenCase = default;
        if (canvasGroup == null || !SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
            return;
        }
        fadeTweenCase = canvasGroup.DOFade(0f, FADE_TIME).OnComplete(() => SceneObject.SetActive(false));
    }
}
