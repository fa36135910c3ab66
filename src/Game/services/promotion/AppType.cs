namespace Pawstack.Game.Services;

/// <summary>The forms a promotion can take; a view tells icon from banner by its own setting.</summary>
public enum AppType
{
    TYPE_ICON = 0,
    TYPE_BANNER = 1,
    TYPE_PICTURE = 2,
}
