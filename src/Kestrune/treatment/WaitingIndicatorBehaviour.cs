using Kestrune.Engine;

namespace Kestrune;

/// <summary>The ring that runs down while something is being picked up; calls back once when the wait is over.</summary>
public class WaitingIndicatorBehaviour : Behaviour
{
    private const float FADE_DURATION = 0.4f;

    public CanvasGroup? canvasGroup;
    public Image? fillbarImage;

    [RuntimeState]
    private bool isActive;

    [RuntimeState]
    private float state;

    [RuntimeState]
    private float duration;

    [RuntimeState]
    private SimpleCallback? completeCallback;

    [RuntimeState]
    private TweenHandle fadeTweenCase;

    // Counts the waits, so that a completion which starts the next wait is not cut short by its own ending.
    [RuntimeState]
    private int waitNumber;

    [RuntimeState]
    private Tween.TweenCallback? deactivateCallback;

    public bool IsActive => isActive;

    /// <summary>Progress of the running wait, from 0 to 1.</summary>
    public float State => state;

    public void Initialise(float duration, SimpleCallback? completeCallback)
    {
        this.duration = duration;
        this.completeCallback = completeCallback;
        state = 0f;
        waitNumber++;
        fadeTweenCase.KillActive();
        fadeTweenCase = default;
        if (fillbarImage != null)
            fillbarImage.FillAmount = 1f;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            fadeTweenCase = canvasGroup.DOFade(1f, FADE_DURATION);
        }
        isActive = true;
    }

    public void Disable()
    {
        isActive = false;
        completeCallback = null;
        fadeTweenCase.KillActive();
        fadeTweenCase = default;
        if (canvasGroup == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        deactivateCallback ??= () => SceneObject.SetActive(false);
        fadeTweenCase = canvasGroup.DOFade(0f, FADE_DURATION).OnComplete(deactivateCallback);
    }

    protected override void Update()
    {
        if (!isActive)
            return;

        // A zero or negative duration is over at once rather than never (0 / 0 would stay NaN).
        state = duration > 0f ? state + Time.DeltaTime / duration : 1f;
        if (fillbarImage != null)
            fillbarImage.FillAmount = Mathx.Clamp(1f - state, 0f, 1f);
        if (state < 1f)
            return;

        var wait = waitNumber;
        completeCallback?.Invoke();
        if (wait == waitNumber && isActive)
            Disable();
    }
}
