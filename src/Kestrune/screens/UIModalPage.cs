using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A page of a dimmer over the game and a panel that rises from below when shown and drops away when
/// hidden, closed by its close button or a tap on the dimmer.
/// </summary>
public abstract class UIModalPage : UIPage
{
    public const float SHOW_TIME = 0.4f;
    public const float HIDE_TIME = 0.5f;
    public const float SHOW_OFFSET = 1500f;
    public const float HIDE_OFFSET = 2000f;
    /// <summary>How dark the dimmer gets on most pages.</summary>
    public const float FADE_ALPHA = 0.6f;

    public Image? fadeImage;
    public RectTransform? panel;

    [RuntimeState]
    private Vector2 panelRestPosition;
    [RuntimeState]
    private TweenHandle fadeTweenCase;
    [RuntimeState]
    private TweenHandle panelTweenCase;

    /// <summary>Remembers where the authored panel rests; call from <see cref="UIPage.Initialise"/>.</summary>
    protected void CachePanelRestPosition()
    {
        if (panel != null)
            panelRestPosition = panel.AnchoredPosition;
    }

    /// <summary>
    /// Lets go of the joystick, fades the dimmer in to <paramref name="fadeAlpha"/> and raises the panel to its
    /// rest position in scaled time; <paramref name="onShown"/> runs when the panel is in place.
    /// </summary>
    protected void SlideIn(float fadeAlpha, Tween.TweenCallback onShown)
    {
        UIController.GamePage?.Joystick?.ResetControl();
        StopSlide();
        if (fadeImage != null)
        {
            fadeImage.Color = fadeImage.Color with { A = 0f };
            fadeTweenCase = fadeImage.DOFade(fadeAlpha, SHOW_TIME);
        }
        if (panel == null)
        {
            onShown();
            return;
        }
        panel.AnchoredPosition = panelRestPosition - new Vector2(0f, SHOW_OFFSET);
        panelTweenCase = panel.DOAnchoredPosition(panelRestPosition, SHOW_TIME).SetEasing(Ease.Type.SineOut).OnComplete(onShown);
    }

    /// <summary>
    /// Fades the dimmer out and drops the panel from its rest position in unscaled time;
    /// <paramref name="onHidden"/> runs when it has gone.
    /// </summary>
    protected void SlideOut(Tween.TweenCallback onHidden)
    {
        StopSlide();
        if (fadeImage != null)
            fadeTweenCase = fadeImage.DOFade(0f, HIDE_TIME);
        if (panel == null)
        {
            onHidden();
            return;
        }
        panel.AnchoredPosition = panelRestPosition;
        panelTweenCase = panel.DOAnchoredPosition(panelRestPosition - new Vector2(0f, HIDE_OFFSET), HIDE_TIME, unscaledTime: true)
            .SetEasing(Ease.Type.SineIn)
            .OnComplete(onHidden);
    }

    protected void ReportOpened() => UIController.OnPageOpened(this);

    protected void ReportClosed() => UIController.OnPageClosed(this);

    public void CloseButton()
    {
        PlayButtonSound();
        UIController.HidePage(this);
    }

    public void BigCloseButton()
    {
        PlayButtonSound();
        UIController.HidePage(this);
    }

    protected static void PlayButtonSound() => AudioController.PlaySound(AudioController.Sounds?.buttonSound);

    private void StopSlide()
    {
        fadeTweenCase.KillActive();
        fadeTweenCase = default;
        panelTweenCase.KillActive();
        panelTweenCase = default;
    }
}
