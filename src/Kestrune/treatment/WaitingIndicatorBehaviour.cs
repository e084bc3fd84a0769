using Kestrune.Engine;

namespace Kestrune;

/// <summary>The ring that runs down while something is being picked up; calls back once when the wait is over.</summary>
public class WaitingIndicatorBehaviour : Behaviour
{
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
    private TweenCase? fadeTweenCase;

    public bool IsActive => isActive;

    public void Initialise(float duration, SimpleCallback? completeCallback) => throw new NotImplementedException();

    public void Disable() => throw new NotImplementedException();

    protected override void Update() => throw new NotImplementedException();
}
