using System.Security.Cryptography;
using System.Text;

namespace Pawstack.Server.Accounts;

/// <summary>
/// Session tokens are 256 random bits; the store keeps only their SHA-256, so a copy of the database
/// holds no usable token.
/// </summary>
public static class SessionTokens
{
    public static string Create() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
