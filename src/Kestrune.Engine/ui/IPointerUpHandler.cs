namespace Kestrune.Engine;

/// <summary>The pointer that went down on this element was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
