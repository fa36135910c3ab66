namespace Pawstack.Server.Social;

/// <summary>A person of the stand-in social network.</summary>
public sealed record SocialUser(string Id, string Name);
