namespace Pawstack.Server.Signing;

/// <summary>The start level an account reported through /sign/record, numbers as decimal text.</summary>
public sealed record SignRecord(string UserId, string GetStart, string GetLevel);
