using Kestrune.Engine;

namespace Kestrune;

/// <summary>The end page: no behaviour of its own.</summary>
public sealed class UIGameOver : UIPage
{
    public SceneObject? panelObject;

    public override void Initialise()
    {
    }

    public override void PlayShowAnimation() => UIController.OnPageOpened(this);

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);
}
