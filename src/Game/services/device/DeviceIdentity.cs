using System.Text.RegularExpressions;
using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// The device's identifier: 32 random hexadecimal digits made the first time they are asked for and kept in the
/// data folder, so the same install keeps the same identity. Nothing about the machine or its user goes into it.
/// </summary>
internal static partial class DeviceIdentity
{
    public const string FileName = "device-id";

    private static string? cachedPath;
    private static string? cachedId;

    public static string Get()
    {
        string path = Path.Combine(Application.persistentDataPath, FileName);
        if (path != cachedPath || cachedId == null)
        {
            cachedId = ReadOrCreate(path);
            cachedPath = path;
        }

        return cachedId;
    }

    private static string ReadOrCreate(string path)
    {
        if (File.Exists(path))
        {
            string stored = File.ReadAllText(path).Trim();
            if (IdPattern().IsMatch(stored))
            {
                return stored;
            }

            Debug.LogWarning($"The device identifier in {path} is damaged; a new one is made");
        }

        string id = Guid.NewGuid().ToString("N");
        try
        {
            // Written aside and moved in place, so a crash never leaves half an identifier.
            string partial = path + ".new";
            File.WriteAllText(partial, id + "\n");
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cannot keep the device identifier in {path}: {e.Message}");
        }

        return id;
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex IdPattern();
}
