/*
 * Runs one bake from the command line, resolving paths from the repository root before parsing
 * arguments. It returns 0 on success and 2 with a message on an ArgumentException; other
 * exceptions are not caught here.
 */
namespace Pawstack.AssetBaker;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            string root = RepoPaths.Root();
            var options = BakeOptions.Parse(args, RepoPaths.GameData(root));
            var report = Baker.Bake(options, RepoPaths.Font(root));
            Console.WriteLine($"{report.Atlases} atlases ({report.Sprites} sprites), {report.Sounds} sounds, 1 skeleton -> {options.DataFolder}");
            if (options.ContactSheet is not null) Console.WriteLine($"contact sheet -> {options.ContactSheet}");
            return 0;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }
}
