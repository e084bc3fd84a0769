namespace Kestrune.Engine;

/// <summary>Lets the pointer hit the elements of the canvas on the same object while enabled.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    internal override void OnAttached()
    {
        base.OnAttached();
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
            canvas.RaycasterComponent = this;
    }
}
