namespace Pawstack.Engine;

/// <summary>
/// A list of handlers a control calls, such as a button's click. Listeners added at run time are not copied by
/// <c>Instantiate</c>: a copy starts with none. A handler may add or remove listeners while it runs.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray()) listener();
    }
}
