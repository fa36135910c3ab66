namespace Pawstack.Engine;

/// <summary>One listener slot of an <see cref="EventTrigger"/>: the event it answers and what it calls.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerType eventID = EventTriggerType.PointerClick;

    public UiEvent<PointerEventData> callback = new();
}
