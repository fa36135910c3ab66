using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// The desktop's counterpart of the phone's current activity: the argument-less methods the game calls on it by
/// name. A name it does not have fails as on the phone, with <see cref="MissingMethodException"/>.
/// </summary>
internal static class DesktopActivity
{
    /// <summary>How long one vibration of the handheld kind lasts.</summary>
    public const int VibrationMilliseconds = 400;

    private static readonly Dictionary<string, Action> VoidMethods = new(StringComparer.Ordinal)
    {
        ["setVibrator"] = () => VibrationDevice.Rumble(VibrationMilliseconds),
        ["buy"] = () => Debug.Log("There is no store on the desktop: nothing is bought"),
    };

    private static readonly Dictionary<string, Func<string>> TextMethods = new(StringComparer.Ordinal)
    {
        ["getDeviceId"] = DeviceIdentity.Get,
        ["getDeviceName"] = () => DesktopDeviceInfo.Name,
        ["getDeviceModel"] = () => DesktopDeviceInfo.Model,
    };

    public static void Call(string name)
    {
        if (!VoidMethods.TryGetValue(name, out var method))
        {
            throw Missing(name);
        }

        method();
    }

    public static string CallText(string name) =>
        TextMethods.TryGetValue(name, out var method) ? method() : throw Missing(name);

    private static MissingMethodException Missing(string name) => new($"The activity has no method \"{name}\"");
}
