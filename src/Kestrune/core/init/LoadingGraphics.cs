/*
 * Shows each message the loading sequence raises through the static GameLoading events, then fades
 * its canvas group to zero and destroys itself when the sequence reports its end.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The loading screen: shows the loading message and fades out once loading has finished.</summary>
public sealed class LoadingGraphics : Behaviour
{
    public const float FADE_DURATION = 0.6f;

    public Label? loadingText;
    public Image? backgroundImage;
    public CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        // The sequence loads another scene while this screen is up, so the object must outlive its
        // own scene.
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (loadingText != null)
            loadingText.Text = GameLoading.LOADING_MESSAGE;
    }

    protected override void OnEnable()
    {
        GameLoading.OnLoading += OnLoading;
        GameLoading.OnLoadingFinished += OnLoadingFinished;
    }

    protected override void OnDisable()
    {
        GameLoading.OnLoading -= OnLoading;
        GameLoading.OnLoadingFinished -= OnLoadingFinished;
    }

    private void OnLoading(float state, string message)
    {
        if (loadingText != null)
            loadingText.Text = message;
    }

    private void OnLoadingFinished()
    {
        if (canvasGroup == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        var group = canvasGroup;
        // Unscaled time lets the fade finish even while game time is slowed or stopped.
        Tween.DoFloat(group.Alpha, 0f, FADE_DURATION, value => group.Alpha = value, unscaledTime: true)
            .OnComplete(() => SceneObject.Destroy(SceneObject));
    }
}
