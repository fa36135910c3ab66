using Pawstack.Engine;

namespace Pawstack.Game.Ui;

public static class EventTriggerExtension
{
    /// <summary>Adds a listener for one pointer event to the object's event trigger, adding the trigger if missing.</summary>
    public static void AddTriggersListener(GameObject obj, EventTriggerType eventID, Action<PointerEventData> action)
    {
        var trigger = obj.GetComponent<EventTrigger>() ?? obj.AddComponent<EventTrigger>();
        var entry = new EventTriggerEntry { eventID = eventID };
        entry.callback.AddListener(action);
        trigger.triggers.Add(entry);
    }
}
