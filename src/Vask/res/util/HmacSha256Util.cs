using System.Security.Cryptography;
using System.Text;

namespace Vask;

/// <summary>HMAC-SHA256 of texts, as lower-case hexadecimal.</summary>
public static class HmacSha256Util
{
    public static string Hex(string message, string key) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(message)));
}
