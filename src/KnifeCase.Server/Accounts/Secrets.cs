using System.Security.Cryptography;
using System.Text;

namespace KnifeCase.Server.Accounts;

/// <summary>Random identifiers and tokens, and the one-way hashes the store keeps in their place.</summary>
public static class Secrets
{
    public const int DeviceKeyBytes = 32;

    /// <summary>256 random bits, URL-safe base64.</summary>
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>An opaque player id: 128 random bits in lower-case hex.</summary>
    public static string NewPlayerId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string Hash(ReadOnlySpan<byte> secret) => Convert.ToHexStringLower(SHA256.HashData(secret));

    public static string Hash(string token) => Hash(Encoding.UTF8.GetBytes(token));

    /// <summary>A device key as the client sends it (base64 or URL-safe base64 of 32 bytes), or null.</summary>
    public static byte[]? DeviceKey(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 64) return null;
        var standard = text.Replace('-', '+').Replace('_', '/');
        standard = standard.PadRight(standard.Length + ((4 - (standard.Length % 4)) % 4), '=');
        var bytes = new byte[48];
        return Convert.TryFromBase64String(standard, bytes, out var n) && n == DeviceKeyBytes ? bytes[..n] : null;
    }

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
