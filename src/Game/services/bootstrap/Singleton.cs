using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// Base of a long-lived service carried by the service root: one instance per type, and the first instance set
/// is the one everybody gets. The root calls <see cref="Init"/> once after attaching the service and
/// <see cref="Release"/> when the application quits.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? instance;

    static Singleton() => EngineRuntime.Resetting += () => instance = null;

    public static T? GetInstance() => instance;

    /// <summary>Stores <paramref name="t"/> only while no instance is set.</summary>
    public static void SetInstance(T t) => instance ??= t;

    public virtual void Init()
    {
    }

    public virtual void Release()
    {
    }
}
