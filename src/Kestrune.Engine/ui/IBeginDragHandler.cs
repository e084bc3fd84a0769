namespace Kestrune.Engine;

/// <summary>A drag that started on this element moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
