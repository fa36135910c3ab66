using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.App;

namespace Pawstack.Game.Util;

/// <summary>
/// Saves tables edited by developers into the content folder given with --content (the tables live in its
/// <see cref="CREAT_PATH"/>), in the development mode only. The shipped data is never written: without a
/// content folder, in another mode, or for a name that would leave the folder, nothing is written and the
/// operation says so in the log and returns false or null.
/// </summary>
public static class ExcelTool
{
    public const string CREAT_PATH = "/MapData_txt";

    /// <summary>Replaces the table <paramref name="key"/> of the tables folder with <paramref name="text"/>.</summary>
    public static bool SaveAsLocalFile(string key, string text) => Save(CREAT_PATH, key, text);

    /// <summary>Replaces the table <paramref name="key"/> of the content folder's <paramref name="fileName"/> with <paramref name="text"/>.</summary>
    public static bool SaveAsLocalFile(string key, string text, string fileName) => Save("/" + fileName, key, text);

    /// <summary>The path of the table <paramref name="fileName"/> in the content folder's <paramref name="path"/>; an absent one is created empty.</summary>
    public static string? GetFilePath(string path, string fileName)
    {
        if (PathInContent(path, fileName) is not { } file) return null;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (!File.Exists(file)) File.Create(file).Dispose();
        return file;
    }

    /// <summary>Appends <paramref name="text"/> to a file of the content folder, emptying it first when asked.</summary>
    public static bool EditorFile(string path, string text, bool isCleanFile)
    {
        if (Writable(path) is not { } file) return false;
        if (isCleanFile) File.WriteAllText(file, "");
        File.AppendAllText(file, text);
        return true;
    }

    private static bool Save(string folder, string key, string text)
    {
        if (PathInContent(folder, key) is not { } file) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return EditorFile(file, text, isCleanFile: true);
    }

    private static string? PathInContent(string folder, string name)
    {
        if (ContentRoot() is not { } root) return null;
        var file = string.Format(CultureInfo.InvariantCulture, "{0}/{1}.txt", root + folder, name);
        return Writable(file);
    }

    /// <summary>The full path when it lies inside the content folder and writing is allowed.</summary>
    private static string? Writable(string file)
    {
        if (ContentRoot() is not { } root) return null;
        var full = Path.GetFullPath(file);
        if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        Debug.LogWarning($"Tables are saved only inside the content folder {root}, not to {full}");
        return null;
    }

    private static string? ContentRoot()
    {
        var settings = GameSettings.Current;
        if (settings.Mode != nameof(Core.DevelopmengMode.Mode.Developmeng) || string.IsNullOrEmpty(settings.Content))
        {
            Debug.LogWarning("Tables are saved only in the development mode with a --content folder");
            return null;
        }
        return Path.GetFullPath(settings.Content).TrimEnd(Path.DirectorySeparatorChar);
    }
}
