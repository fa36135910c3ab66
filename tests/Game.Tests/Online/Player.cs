namespace Pawstack.Game.Tests.Online;

/// <summary>An account a test logged into: the identifier it logged in with and the server's id.</summary>
public sealed record Player(string Imei, string UserId);
