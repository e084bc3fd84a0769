namespace Kestrune.Engine;

/// <summary>The scroll wheel turned over this element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
