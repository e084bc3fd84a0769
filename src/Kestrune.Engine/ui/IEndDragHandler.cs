namespace Kestrune.Engine;

/// <summary>A drag that started on this element ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
