namespace Pawstack.Server.Tests;

/// <summary>An account a test logged into: its id and session token.</summary>
public sealed record Player(string UserId, string Token);
