namespace Pawstack.Engine;

/// <summary>Told when the dragged pointer is released. The event system asks the hit object and then its parents, nearest first.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
