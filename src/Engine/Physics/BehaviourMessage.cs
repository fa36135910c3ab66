namespace Pawstack.Engine;

/// <summary>The notices that the physics and visibility systems send to behaviours.</summary>
internal enum BehaviourMessage
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
    BecameVisible,
    BecameInvisible,
}
