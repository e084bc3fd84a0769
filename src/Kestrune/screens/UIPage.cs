using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// One page of the main screen canvas, on its own nested canvas. Its show animation must end with
/// <see cref="UIController.OnPageOpened"/> and its hide animation with <see cref="UIController.OnPageClosed"/>.
/// </summary>
public abstract class UIPage : Behaviour
{
    [RuntimeState]
    protected bool isPageDisplayed;
    [RuntimeState]
    protected Canvas? canvas;
    [RuntimeState]
    protected GraphicRaycaster? graphicRaycaster;

    public bool IsPageDisplayed
    {
        get => isPageDisplayed;
        set => isPageDisplayed = value;
    }

    public Canvas? Canvas => canvas;

    public GraphicRaycaster? GraphicRaycaster => graphicRaycaster;

    /// <summary>Runs once at start-up.</summary>
    public abstract void Initialise();

    public abstract void PlayShowAnimation();

    public abstract void PlayHideAnimation();

    public virtual void Unload()
    {
        isPageDisplayed = false;
        if (canvas != null)
            canvas.Enabled = false;
    }

    public void CacheComponents()
    {
        canvas = SceneObject.GetComponent<Canvas>();
        graphicRaycaster = SceneObject.GetComponent<GraphicRaycaster>();
    }

    public void EnableCanvas()
    {
        isPageDisplayed = true;
        if (canvas != null)
            canvas.Enabled = true;
    }

    public void DisableCanvas()
    {
        isPageDisplayed = false;
        if (canvas != null)
            canvas.Enabled = false;
        UIController.SetGameUIInputState(true);
    }
}
