using System.Runtime.InteropServices;

namespace Pawstack.Game.Services;

/// <summary>What the desktop tells about itself: its network name, its model and its system.</summary>
internal static class DesktopDeviceInfo
{
    private const string DmiFolder = "/sys/devices/virtual/dmi/id";

    public static string Name => Environment.MachineName;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The maker's product name where the firmware tells it (Linux), else the processor family.</summary>
    public static string Model => ReadDmi("product_name") ?? $"{RuntimeInformation.OSArchitecture} computer";

    private static string? ReadDmi(string field)
    {
        try
        {
            string value = File.ReadAllText(Path.Combine(DmiFolder, field)).Trim();
            return value.Length > 0 ? value : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
