namespace Pawstack.Engine;

/// <summary>The type a preference was stored with; also its code in the database.</summary>
internal enum PrefKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
