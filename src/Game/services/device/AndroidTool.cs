using Pawstack.Engine;
using Pawstack.Game.App;

namespace Pawstack.Game.Services;

/// <summary>The Android store and activity helpers, on the desktop.</summary>
public static class AndroidTool
{
    /// <summary>A desktop has no Android packages installed, so no app is ever found.</summary>
    public static bool installedApk(string pgName) => false;

    /// <summary>
    /// Opens the store page of <paramref name="appPkg"/> in the browser, on the web site of the store app
    /// <paramref name="marketPkg"/> (the one store the settings know). Names that are not package names open nothing.
    /// </summary>
    public static void Application_link(string appPkg, string marketPkg)
    {
        if (!PackageName.IsValid(appPkg) || !PackageName.IsValid(marketPkg))
        {
            Debug.LogWarning($"Store link refused: \"{appPkg}\" in \"{marketPkg}\" is not a package name");
            return;
        }

        var hosts = GameSettings.Current.Hosts;
        if (marketPkg != hosts.AndroidMarketPackage)
        {
            Debug.LogWarning($"Store link refused: no web store is known for \"{marketPkg}\"");
            return;
        }

        Application.OpenURL($"https://{hosts.AndroidStore}/store/apps/details?id={appPkg}");
    }

    /// <summary>Calls the named method, without arguments, on the current activity.</summary>
    public static void CallVoidFunction(string functionName) => DesktopActivity.Call(functionName);

    /// <summary>Calls the named method, without arguments, on the current activity and returns its text.</summary>
    public static string CallStringFunction(string functionName) => DesktopActivity.CallText(functionName);
}
