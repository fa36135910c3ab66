using System.Reflection;
using Pawstack.Engine;
using Pawstack.Engine.Platform.MonoGame;

namespace Pawstack.Showcase;

/// <summary>
/// Opens one engine demo scene in a window: <c>--scene NAME [--frames N] [--screenshot FILE]</c>. Window tests use
/// it to look at engine features without the game. Scenes read the game's shipped data; the user data goes to a
/// temporary folder. Without <c>--scene</c> it lists the scenes.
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
        string? name = Option(args, "--scene");
        if (name == null)
        {
            Console.WriteLine($"scenes: {string.Join(", ", scenes.Keys.Order())}");
            return scenes.Count > 0 ? 0 : 1;
        }

        if (!scenes.TryGetValue(name, out var build))
        {
            Console.Error.WriteLine($"no scene \"{name}\"; scenes: {string.Join(", ", scenes.Keys.Order())}");
            return 2;
        }

        int? frames = null;
        if (Option(args, "--frames") is { } text)
        {
            if (!int.TryParse(text, out int n) || n <= 0)
            {
                Console.Error.WriteLine($"--frames needs a positive number, not \"{text}\"");
                return 2;
            }

            frames = n;
        }

        var data = Directory.CreateTempSubdirectory("pawstack-showcase-").FullName;
        var host = new HostOptions(data, Path.Combine(AppContext.BaseDirectory, "data"));
        var window = new WindowOptions { Title = $"Pawstack showcase: {name}", Frames = frames, ScreenshotPath = Option(args, "--screenshot") };
        try
        {
            using var game = new WindowHost(host, window);
            build.Invoke(null, null);
            game.Run();
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string? Option(string[] args, string option)
    {
        int i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
