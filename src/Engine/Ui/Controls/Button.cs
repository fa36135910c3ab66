namespace Pawstack.Engine;

/// <summary>A control that raises <see cref="onClick"/> when the pointer is released over the button it went down on.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Accepts(eventData)) return;
        onClick.Invoke();
    }
}
