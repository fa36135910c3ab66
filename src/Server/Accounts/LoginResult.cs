namespace Pawstack.Server.Accounts;

/// <summary>The account a login opened and the session token that proves it from then on.</summary>
public sealed record LoginResult(UserRecord Record, string Token);
