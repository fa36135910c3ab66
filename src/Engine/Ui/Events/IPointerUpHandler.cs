namespace Pawstack.Engine;

/// <summary>Told when the pointer that went down over it is released (wherever it is then). The event system asks the hit object and then its parents, nearest first.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
