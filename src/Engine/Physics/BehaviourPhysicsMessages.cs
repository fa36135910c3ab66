namespace Pawstack.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// After the physics step in which a collider of this object (or of this object's rigid body) began touching
    /// another; once per new pair of colliders. <paramref name="collision"/> is reused: read it during the call.
    /// </summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>After the step in which such a pair stopped touching (or one of its colliders went away).</summary>
    protected virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>After the step in which a pair with a trigger began overlapping; <paramref name="other"/> is the other party's collider.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>After the step in which such a pair stopped overlapping.</summary>
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A renderer on this object came into some enabled camera's view.</summary>
    protected virtual void OnBecameVisible() { }

    /// <summary>A renderer on this object left the view of every enabled camera.</summary>
    protected virtual void OnBecameInvisible() { }

    /// <summary>Runs one notice like any script call: a fault is reported and the frame goes on.</summary>
    internal void Receive(BehaviourMessage message, Collider2D? other, Collision2D? collision)
    {
        try
        {
            switch (message)
            {
                case BehaviourMessage.CollisionEnter: OnCollisionEnter2D(collision!); break;
                case BehaviourMessage.CollisionExit: OnCollisionExit2D(collision!); break;
                case BehaviourMessage.TriggerEnter: OnTriggerEnter2D(other!); break;
                case BehaviourMessage.TriggerExit: OnTriggerExit2D(other!); break;
                case BehaviourMessage.BecameVisible: OnBecameVisible(); break;
                case BehaviourMessage.BecameInvisible: OnBecameInvisible(); break;
            }
        }
        catch (Exception e)
        {
            World.ReportScriptException(e);
        }
    }
}
