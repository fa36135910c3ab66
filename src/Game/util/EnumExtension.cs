namespace Pawstack.Game.Util;

public static class EnumExtension
{
    /// <summary>How many named values the enumeration has (tables indexed by it are sized with this).</summary>
    public static int GetEnumLength(Type type) => Enum.GetNames(type).Length;
}
