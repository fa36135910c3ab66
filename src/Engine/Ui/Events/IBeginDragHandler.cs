namespace Pawstack.Engine;

/// <summary>Told when the pointer that went down over it starts to move as a drag. The event system asks the hit object and then its parents, nearest first.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
