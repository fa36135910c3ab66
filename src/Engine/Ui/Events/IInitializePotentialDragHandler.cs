namespace Pawstack.Engine;

/// <summary>Told when the pointer goes down over it and a drag may follow. The event system asks the hit object and then its parents, nearest first.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
