using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>Short messages to the player, shown a few seconds and gone.</summary>
public static class AndroidToast
{
    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;

    /// <summary>How long a toast stays; the values are the phone's duration codes.</summary>
    public enum eToastType
    {
        eShort = 0,
        eLong = 1,
    }

    public static void Toast(string str, eToastType type)
    {
        Debug.Log("Toast:" + str);
        ToastView.Show(str, Seconds(type));
    }

    /// <summary>As on the phone, any code but the long one shows briefly.</summary>
    internal static float Seconds(eToastType type) => type == eToastType.eLong ? LongSeconds : ShortSeconds;
}
