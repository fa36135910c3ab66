namespace Pawstack.Engine;

/// <summary>Told when the pointer is released over the object it went down on, without a drag in between. The event system asks the hit object and then its parents, nearest first.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
