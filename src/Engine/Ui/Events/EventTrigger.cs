namespace Pawstack.Engine;

/// <summary>
/// Calls its entries' callbacks for pointer events on its object (or on children that do not take the event
/// themselves). Unlike controls it also answers presses that come from the keyboard's stand-in keys.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler
{
    // Entries hold run-time callbacks, which a copy does not take over.
    [NotCloned] private List<EventTriggerEntry>? entries;

    public List<EventTriggerEntry> triggers
    {
        get => entries ??= new List<EventTriggerEntry>();
        set => entries = value;
    }

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Raise(EventTriggerType.InitializePotentialDrag, eventData);

    private void Raise(EventTriggerType type, PointerEventData eventData)
    {
        if (entries == null) return;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].eventID == type) entries[i].callback.Invoke(eventData);
    }
}
