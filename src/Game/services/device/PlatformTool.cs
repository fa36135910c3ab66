namespace Pawstack.Game.Services;

/// <summary>The store helpers of the platform the game is built for (Android).</summary>
public static class PlatformTool
{
    public static bool installedApk(string pkgName) => AndroidTool.installedApk(pkgName);

    public static void Application_link(string pkgName, string marketPkg) => AndroidTool.Application_link(pkgName, marketPkg);
}
