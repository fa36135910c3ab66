using System.Security.Cryptography;
using System.Text;

namespace Pawstack.Server.Imaging;

/// <summary>Stable, pleasant colours picked from a name, so each picture looks the same every time.</summary>
public static class Palette
{
    private static readonly uint[] Colours =
    [
        0xE8705AFF, 0xF2B544FF, 0x7CC36BFF, 0x4FB3BFFF, 0x5C7FD6FF, 0x9A6FD1FF, 0xD66BA6FF, 0x8C6A4FFF,
    ];

    public static uint Colour(string name) => Colours[Hash(name) % Colours.Length];

    /// <summary>A lighter tone of <paramref name="rgba"/>, for a motif drawn over it.</summary>
    public static uint Lighter(uint rgba)
    {
        uint Channel(int shift) => (((rgba >> shift) & 0xFF) + 255) / 2;
        return (Channel(24) << 24) | (Channel(16) << 16) | (Channel(8) << 8) | 0xFF;
    }

    private static int Hash(string name) => SHA256.HashData(Encoding.UTF8.GetBytes(name))[0];
}
