namespace Pawstack.Game.App;

/// <summary>The timing of the social login stand-in.</summary>
public sealed class SocialSettings
{
    public double LoginSeconds { get; set; }
}
