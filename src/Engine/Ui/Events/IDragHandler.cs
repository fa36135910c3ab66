namespace Pawstack.Engine;

/// <summary>Told when the dragged pointer moves. The event system asks the hit object and then its parents, nearest first.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
