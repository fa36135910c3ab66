namespace Pawstack.Engine;

/// <summary>
/// Makes the compiled copiers of component types on a worker while the boot goes on, so that the first copies of
/// a level's templates do not compile them on the main thread (most of the first level build's time: the first
/// compiling of all loads the expression compiler).
/// </summary>
public static class CopierPreparation
{
    public static Task Start(params Type[] componentTypes) => Task.Run(() =>
    {
        foreach (var type in componentTypes)
        {
            if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component", nameof(componentTypes));
            ComponentCopier.Prepare(type);
        }
    });
}
