namespace Pawstack.Game.Services;

/// <summary>How a sign-in through the social stand-in ended: an error text when it did not succeed.</summary>
public sealed record SocialLoginResult(string? Error)
{
    public const string CancelledError = "The sign-in was cancelled";

    public bool Cancelled => Error == CancelledError;
}
