namespace Pawstack.Engine;

/// <summary>Told when the pointer goes down over it. The event system asks the hit object and then its parents, nearest first.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
