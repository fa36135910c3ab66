using System.Globalization;
using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>The device's identity and services as the game reaches them: identifier, name, vibration, toasts.</summary>
public static class AndroidApiExtension
{
    /// <summary>The device's own identifier: random, made once per install; the device account key.</summary>
    public static string IMEI => DeviceIdentity.Get();

    public static string DeviceName => DesktopDeviceInfo.Name;

    public static string DeviceModel => DesktopDeviceInfo.Model;

    public static string OperatingSystem => DesktopDeviceInfo.OperatingSystem;

    public static string? DiviceType => DeviceTypeText(DeviceKind.Desktop);

    public static string GetPath() => "jar:file://" + Application.dataPath + "!/assets/";

    /// <summary>The text of a device kind; null for a value that is not a kind.</summary>
    public static string? DeviceTypeText(DeviceKind kind) => kind switch
    {
        DeviceKind.Unknown => "Unknown",
        DeviceKind.Handheld => "A handheld device like mobile phone or a tablet",
        DeviceKind.Console => "A stationary gaming console",
        DeviceKind.Desktop => "Desktop or laptop computer",
        _ => null,
    };

    /// <summary>One vibration of the handheld kind.</summary>
    public static void Shake() => VibrationDevice.Rumble(DesktopActivity.VibrationMilliseconds);

    /// <summary>Asks the activity to vibrate; a failure is logged with the time asked for.</summary>
    public static void Shake(float time)
    {
        try
        {
            AndroidTool.CallVoidFunction("setVibrator");
        }
        catch (Exception)
        {
            Debug.LogError("调用震动失败：时长：" + time.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A long toast, shown from the main thread whatever thread asks.</summary>
    public static void MakeToast(string info) =>
        MainThread.Post(() => ToastView.Show(info, AndroidToast.Seconds(AndroidToast.eToastType.eLong)));
}
