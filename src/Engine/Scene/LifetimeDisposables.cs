namespace Pawstack.Engine;

/// <summary>Subscriptions and timers that end with their behaviour.</summary>
public sealed class LifetimeDisposables : IDisposable
{
    private List<IDisposable>? items = new();

    public bool IsDisposed => items == null;

    public void Add(IDisposable disposable)
    {
        if (items == null) disposable.Dispose();
        else items.Add(disposable);
    }

    public void Dispose()
    {
        var list = items;
        if (list == null) return;
        items = null;
        foreach (var d in list) d.Dispose();
    }
}
