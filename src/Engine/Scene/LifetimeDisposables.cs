namespace Pawstack.Engine;

/// <summary>Subscriptions and timers that end with their behaviour.</summary>
public sealed class LifetimeDisposables : IDisposable
{
    // Most behaviours hold one subscription: it is kept in a field, and a list is made only for a second one.
    private IDisposable? first;
    private List<IDisposable>? more;

    public bool IsDisposed { get; private set; }

    public void Add(IDisposable disposable)
    {
        if (IsDisposed) disposable.Dispose();
        else if (first == null) first = disposable;
        else (more ??= new List<IDisposable>()).Add(disposable);
    }

    /// <summary>Takes subscriptions again: its behaviour is used again by a pooled object.</summary>
    internal void Reopen() => IsDisposed = false;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        first?.Dispose();
        first = null;
        if (more == null) return;
        foreach (var d in more) d.Dispose();
        more = null;
    }
}
