namespace Pawstack.Game.App;

/// <summary>Where the game server is. Base addresses are a scheme and a host, without port or trailing slash.</summary>
public sealed class ServerSettings
{
    public string DevelopmentBaseUrl { get; set; } = "";

    public string ReleaseBaseUrl { get; set; } = "";

    public int Port { get; set; }

    /// <summary>From --server: when set, the one address of every request (it may carry a port).</summary>
    public string? Url { get; set; }
}
