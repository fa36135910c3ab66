namespace Pawstack.Engine;

/// <summary>
/// Sends a notice to the active, enabled behaviours of one object. The component list is read by index and the
/// object checked before each call, so that a handler that adds, destroys or deactivates does no harm.
/// </summary>
internal static class BehaviourMessages
{
    /// <summary>To the collider's object and, when it is another one, to its rigid body's object.</summary>
    public static void SendToCollider(Collider2D receiver, BehaviourMessage message, Collider2D other, Collision2D? collision)
    {
        var own = receiver.gameObject;
        var bodyObject = receiver.attachedRigidbody?.gameObject;
        Send(own, message, other, collision);
        if (bodyObject != null && bodyObject != own) Send(bodyObject, message, other, collision);
    }

    public static void Send(GameObject target, BehaviourMessage message, Collider2D? other = null, Collision2D? collision = null)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (target.IsDestroyed || !target.activeInHierarchy) return;
            if (components[i] is Behaviour b && b.isActiveAndEnabled) b.Receive(message, other, collision);
        }
    }
}
