using System.Text.RegularExpressions;

namespace Pawstack.Game.Services;

/// <summary>
/// Checks the names that go into store links: an application package name (two or more dot-separated parts of
/// ASCII letters, digits and underscores, each starting with a letter) or a store's numeric app identifier.
/// Anything else could turn a link into an arbitrary address.
/// </summary>
internal static partial class PackageName
{
    private const int MaxLength = 255;

    public static bool IsValid(string? name) => name is { Length: <= MaxLength } && PackagePattern().IsMatch(name);

    public static bool IsAppStoreId(string? id) => id is { Length: > 0 and <= 20 } && AppIdPattern().IsMatch(id);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex PackagePattern();

    [GeneratedRegex(@"^[0-9]+\z")]
    private static partial Regex AppIdPattern();
}
