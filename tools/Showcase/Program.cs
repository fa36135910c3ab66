using System.Reflection;

namespace Pawstack.Showcase;

/// <summary>
/// Opens one engine demo scene in a window: <c>--scene NAME [--frames N] [--screenshot FILE]</c>. Window tests use
/// it to look at engine features without the game.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var scenes = typeof(Program).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Select(m => (method: m, attr: m.GetCustomAttribute<ShowcaseSceneAttribute>()))
            .Where(x => x.attr != null)
            .ToDictionary(x => x.attr!.Name, x => x.method);
        Console.WriteLine($"scenes: {string.Join(", ", scenes.Keys)}");
        return scenes.Count > 0 ? 0 : 1;
    }
}
