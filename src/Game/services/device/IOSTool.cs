using Pawstack.Engine;
using Pawstack.Game.App;

namespace Pawstack.Game.Services;

/// <summary>The iOS store helpers, on the desktop.</summary>
public static class IOSTool
{
    public static bool installedApk(string pkgName) => false;

    /// <summary>Opens the store's review page of the app <paramref name="appid"/> (digits only) in the browser.</summary>
    public static void Application_link(string appid)
    {
        if (!PackageName.IsAppStoreId(appid))
        {
            Debug.LogWarning($"Store link refused: \"{appid}\" is not an app identifier");
            return;
        }

        Application.OpenURL(
            $"https://{GameSettings.Current.Hosts.AppleStore}/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id={appid}");
    }
}
