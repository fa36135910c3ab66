namespace Pawstack.Engine;

public static class LifetimeExtensions
{
    /// <summary>Ties a subscription or timer to a behaviour: it is disposed when the behaviour is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Behaviour owner) where T : IDisposable
    {
        owner.Lifetime.Add(disposable);
        return disposable;
    }
}
