using System.Security.Cryptography;
using System.Text;

namespace GameService;

/// <summary>Random ids and the digests that stand for a user id.</summary>
public static class Ids
{
    /// <summary>128 random bits as 32 lower-case hex digits.</summary>
    public static string NewId()
    {
        return Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
    }

    public static string Md5Hex(string text)
    {
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    public static string Sha256Hex(string text)
    {
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// The user id of an account: 128 bits keyed by the service secret from the account's random key, so a
    /// device login can hand the same id out again while the database holds only its digests.
    /// </summary>
    public static string UserIdOf(byte[] secret, string accountKey)
    {
        byte[] mac = HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(accountKey));
        return Convert.ToHexStringLower(mac, 0, 16);
    }

    /// <summary>A stable 64-bit seed from any text (the same in every instance and run).</summary>
    public static long SeedOf(string text)
    {
        return BitConverter.ToInt64(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0);
    }
}
