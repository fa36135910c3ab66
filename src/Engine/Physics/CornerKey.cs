/*
 * Takes a copy of the corners' coordinates as integers when built, then compares and hashes only
 * those integers, so equality and hash code agree and the key can serve in a hash table.
 */
namespace Pawstack.Engine;

/// <summary>The exact bits of a box's four corners, so that only a shape in exactly the same place matches.</summary>
internal readonly struct CornerKey : IEquatable<CornerKey>
{
    private readonly int x0, y0, x1, y1, x2, y2, x3, y3;

    /// <summary>
    /// Corner order counts: the same box listed from another corner gives a different key.
    /// </summary>
    public CornerKey(in Corners corners)
    {
        x0 = BitConverter.SingleToInt32Bits(corners[0].X);
        y0 = BitConverter.SingleToInt32Bits(corners[0].Y);
        x1 = BitConverter.SingleToInt32Bits(corners[1].X);
        y1 = BitConverter.SingleToInt32Bits(corners[1].Y);
        x2 = BitConverter.SingleToInt32Bits(corners[2].X);
        y2 = BitConverter.SingleToInt32Bits(corners[2].Y);
        x3 = BitConverter.SingleToInt32Bits(corners[3].X);
        y3 = BitConverter.SingleToInt32Bits(corners[3].Y);
    }

    /// <summary>
    /// Unlike float comparison, 0f and -0f differ here, while a NaN equals a NaN with the same
    /// bits.
    /// </summary>
    public bool Equals(CornerKey other) =>
        x0 == other.x0 && y0 == other.y0 && x1 == other.x1 && y1 == other.y1 &&
        x2 == other.x2 && y2 == other.y2 && x3 == other.x3 && y3 == other.y3;

    public override bool Equals(object? obj) => obj is CornerKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(x0, y0, x1, y1, x2, y2, x3, y3);
}
