/*
 * Makes the random tokens, codes and ids of the service, and hashes and compares them.
 */
using System.Security.Cryptography;
using System.Text;

namespace Kovra.LocalService.Accounts;

/// <summary>Random secrets and the hashes under which they are kept (the service never stores a token itself).</summary>
internal static class Secrets
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    public const int TokenLength = 48;

    public static string NewToken() => RandomNumberGenerator.GetString(Alphabet, TokenLength);

    /// <summary>
    /// The upper bound is exclusive and D4 keeps leading zeros, so 42 becomes "0042".
    /// </summary>
    public static string NewCode() => RandomNumberGenerator.GetInt32(0, 10000).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>
    /// No salt is added: equal input gives an equal hash, which lets TokenStore use it as a lookup
    /// key.
    /// </summary>
    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static bool CodesEqual(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
