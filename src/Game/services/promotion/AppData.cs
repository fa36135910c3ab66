namespace Pawstack.Game.Services;

/// <summary>
/// One promoted app. After the list is read the three picture paths are relative to the promotion server;
/// after the cache is read they are the cached files.
/// </summary>
public sealed class AppData
{
    public string name = "";
    public string packageName = "";
    public string appId = "";
    public string description = "";
    public string gifPath = "";
    public string iconPath = "";
    public string bannerPath = "";

    /// <summary>Never filled by the list.</summary>
    public string bigPicturePath = "";
}
