using System.Collections;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The small page asking the player to rate the game.</summary>
public sealed class UIRateUs : UIPage
{
    public static readonly Vector2 DEFAULT_HAND_POSITION = new(160f, -60f);
    public static readonly Vector2 ACTIVE_HAND_POSITION = new(-160f, 240f);

    public const float SHOW_OFFSET = 1500f;
    public const float HIDE_OFFSET = 2000f;
    public const float SHOW_TIME = 0.4f;
    public const float HIDE_TIME = 0.5f;
    public const float FADE_ALPHA = 0.6f;
    public const float HAND_TIME = 0.6f;
    public const float STAR_TIME = 0.2f;
    public const float STAR_DELAY = 0.1f;

    public Image? fadeImage;
    public RectTransform? panel;
    public RectTransform?[] starTransforms = Array.Empty<RectTransform?>();
    public Image? hand;

    [RuntimeState]
    private Vector2 panelRestPosition;
    [RuntimeState]
    private TweenCase? fadeTweenCase;
    [RuntimeState]
    private TweenCase? panelTweenCase;
    [RuntimeState]
    private TweenCase? handTweenCase;
    [RuntimeState]
    private Coroutine? starsCoroutine;

    public override void Initialise()
    {
        if (panel != null)
            panelRestPosition = panel.AnchoredPosition;
    }

    public override void PlayShowAnimation()
    {
        UIController.GamePage?.Joystick?.ResetControl();
        StopAnimations();

        foreach (var star in starTransforms)
        {
            if (star != null)
                star.LocalScale = Vector3.Zero;
        }
        if (hand != null)
            hand.RectTransform.AnchoredPosition = DEFAULT_HAND_POSITION;
        if (fadeImage != null)
        {
            fadeImage.Color = fadeImage.Color with { A = 0f };
            fadeTweenCase = fadeImage.DOFade(FADE_ALPHA, SHOW_TIME);
        }
        if (panel == null)
        {
            OnPanelShown();
            return;
        }
        panel.AnchoredPosition = panelRestPosition - new Vector2(0f, SHOW_OFFSET);
        panelTweenCase = panel.DOAnchoredPosition(panelRestPosition, SHOW_TIME).SetEasing(Ease.Type.SineOut).OnComplete(OnPanelShown);
    }

    public override void PlayHideAnimation()
    {
        StopAnimations();
        if (fadeImage != null)
            fadeTweenCase = fadeImage.DOFade(0f, HIDE_TIME);
        if (panel == null)
        {
            UIController.OnPageClosed(this);
            return;
        }
        panel.AnchoredPosition = panelRestPosition;
        panelTweenCase = panel.DOAnchoredPosition(panelRestPosition - new Vector2(0f, HIDE_OFFSET), HIDE_TIME, unscaledTime: true)
            .SetEasing(Ease.Type.SineIn)
            .OnComplete(() => UIController.OnPageClosed(this));
    }

    public void RateButton()
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        RateUsController.OpenStore();
        RateUsController.Rate();
        UIController.HidePage<UIRateUs>();
    }

    public void CloseButton()
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        UIController.HidePage<UIRateUs>();
    }

    public void BigCloseButton()
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        UIController.HidePage<UIRateUs>();
    }

    private void OnPanelShown()
    {
        if (IsActiveAndEnabled)
            starsCoroutine = StartCoroutine(StarsRoutine());
        if (hand == null)
        {
            UIController.OnPageOpened(this);
            return;
        }
        handTweenCase = hand.RectTransform.DOAnchoredPosition(ACTIVE_HAND_POSITION, HAND_TIME).SetEasing(Ease.Type.QuadOut)
            .OnComplete(() => UIController.OnPageOpened(this));
    }

    private IEnumerator StarsRoutine()
    {
        foreach (var star in starTransforms)
        {
            if (star == null)
                continue;
            star.DOScale(1f, STAR_TIME).SetEasing(Ease.Type.BackOut);
            yield return new WaitForSeconds(STAR_DELAY);
        }
        starsCoroutine = null;
    }

    private void StopAnimations()
    {
        fadeTweenCase.KillActive();
        panelTweenCase.KillActive();
        handTweenCase.KillActive();
        if (starsCoroutine != null)
        {
            StopCoroutine(starsCoroutine);
            starsCoroutine = null;
        }
    }
}
