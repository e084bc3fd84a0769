/*
 * Slides a panel into view, then pops its stars in one after another while a hand moves to its
 * active position. PlayShowAnimation resets the stars and the hand before the slide, and
 * OnPanelShown starts the rest once the panel is in place. The page reports itself opened when the
 * hand arrives, and closed when the slide out ends.
 */
using System.Collections;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The small page asking the player to rate the game.</summary>
public sealed class UIRateUs : UIModalPage
{
    public static readonly Vector2 DEFAULT_HAND_POSITION = new(160f, -60f);
    public static readonly Vector2 ACTIVE_HAND_POSITION = new(-160f, 240f);

    public const float HAND_TIME = 0.6f;
    public const float STAR_TIME = 0.2f;
    public const float STAR_DELAY = 0.1f;

    public RectTransform?[] starTransforms = Array.Empty<RectTransform?>();
    public Image? hand;

    [RuntimeState]
    private TweenHandle handTweenCase;
    [RuntimeState]
    private Coroutine? starsCoroutine;

    public override void Initialise() => CachePanelRestPosition();

    public override void PlayShowAnimation()
    {
        StopAnimations();

        // Shrinks the stars to nothing before the panel moves, so they stay unseen until
        // StarsRoutine grows them.
        foreach (var star in starTransforms)
        {
            if (star != null)
                star.LocalScale = Vector3.Zero;
        }
        if (hand != null)
            hand.RectTransform.AnchoredPosition = DEFAULT_HAND_POSITION;
        SlideIn(FADE_ALPHA, OnPanelShown);
    }

    public override void PlayHideAnimation()
    {
        StopAnimations();
        SlideOut(ReportClosed);
    }

    public void RateButton()
    {
        PlayButtonSound();
        RateUsController.OpenStore();
        RateUsController.Rate();
        UIController.HidePage<UIRateUs>();
    }

    private void OnPanelShown()
    {
        if (IsActiveAndEnabled)
            starsCoroutine = StartCoroutine(StarsRoutine());
        // The opened report normally waits for the hand's tween; without a hand it has to be sent
        // here.
        if (hand == null)
        {
            ReportOpened();
            return;
        }
        handTweenCase = hand.RectTransform.DOAnchoredPosition(ACTIVE_HAND_POSITION, HAND_TIME).SetEasing(Ease.Type.QuadOut)
            .OnComplete(ReportOpened);
    }

    private IEnumerator StarsRoutine()
    {
        foreach (var star in starTransforms)
        {
            if (star == null)
                continue;
            star.DOScale(1f, STAR_TIME).SetEasing(Ease.Type.BackOut);
            // The wait is shorter than a star's pop, so neighbours overlap: the second star starts
            // about 0.1 s into the first one's 0.2 s. Null entries are skipped without a wait.
            yield return new WaitForSeconds(STAR_DELAY);
        }
        starsCoroutine = null;
    }

    // The dimmer and the panel are stopped by the slide itself.
    private void StopAnimations()
    {
        handTweenCase.KillActive();
        if (starsCoroutine != null)
        {
            StopCoroutine(starsCoroutine);
            starsCoroutine = null;
        }
    }
}
