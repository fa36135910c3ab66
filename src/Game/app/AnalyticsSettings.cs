namespace Pawstack.Game.App;

/// <summary>The analytics application keys (24 lowercase hexadecimal characters).</summary>
public sealed class AnalyticsSettings
{
    public string AppKey { get; set; } = "";

    /// <summary>The key of the developers' test screen.</summary>
    public string TestAppKey { get; set; } = "";
}
