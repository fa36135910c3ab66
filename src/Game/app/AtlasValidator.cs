using System.Text.Json;
using Pawstack.Engine;

namespace Pawstack.Game.App;

/// <summary>Checks that every atlas under the content folders can be read; an override folder's atlas hides the shipped one.</summary>
public static class AtlasValidator
{
    public const string Folder = "SpriteAtlas";

    /// <summary>Reports one line per atlas that cannot be read; returns how many atlases were checked.</summary>
    public static int Check(Action<string> report)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var root in Resources.Roots)
        {
            var folder = Path.Combine(root, Folder);
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (!seen.Add(name)) continue;
                var problem = Problem(file, Folder + "/" + name);
                if (problem != null) report($"\"{Path.GetRelativePath(root, file)}\": {problem}");
            }
        }

        return seen.Count;
    }

    private static string? Problem(string file, string resourcePath)
    {
        try
        {
            SpriteAtlas.LoadFile(file, resourcePath);
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
