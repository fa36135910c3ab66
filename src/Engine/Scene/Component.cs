namespace Pawstack.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. <c>Instantiate</c> copies a component's fields; references to
/// objects inside the copied tree are pointed at their copies, and fields marked <see cref="NotClonedAttribute"/>
/// (runtime handles, subscriptions) start at their defaults in the copy.
/// </summary>
public abstract class Component : EngineObject
{
    [NotCloned] private GameObject? owner;

    /// <summary>The next component told of the same transform's moves (a chain kept by <see cref="Transform"/>).</summary>
    [NotCloned] internal Component? nextPoseListener;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform transform => gameObject.transform;

    internal void Attach(GameObject go)
    {
        owner = go;
        name = go.name;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Called once by the clone after all fields are copied and remapped, before it wakes.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Called on a component that listens to its transform (see <see cref="Transform.AddPoseListener"/>) when the world pose changed.</summary>
    internal virtual void OnPoseChanged() { }

    /// <summary>Called when the component leaves the world (its own removal or its object's destruction).</summary>
    internal virtual void OnRemovedFromWorld() { }

    /// <summary>
    /// Puts back the engine's own state of a fresh component when a pooled object is used again, after its fields
    /// were reset and before it joins the world once more.
    /// </summary>
    internal virtual void ResetEngineState() { }
}
