namespace Pawstack.Game.Services;

/// <summary>The social user as last known; <see cref="avatarPatch"/> is the cached picture's file (the folder before any sign-in).</summary>
public sealed class FBUserInfo
{
    public string? userId;
    public string? name;
    public string? avatarUrl;
    public string? avatarPatch;
}
