namespace Pawstack.Game.Tests.Online;

/// <summary>A request as it left the game: method, address, form body (empty for a GET) and bearer token.</summary>
public sealed record SentRequest(string Method, string Url, string Body, string? Token)
{
    /// <summary>The form's field names, in the order they were sent.</summary>
    public List<string> FieldNames => Body.Length == 0 ? [] : Body.Split('&').Select(pair => Uri.UnescapeDataString(pair.Split('=')[0])).ToList();

    public List<(string Name, string Value)> Fields => Body.Length == 0
        ? []
        : Body.Split('&').Select(pair => pair.Split('=')).Select(parts => (Decode(parts[0]), Decode(parts[1]))).ToList();

    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
