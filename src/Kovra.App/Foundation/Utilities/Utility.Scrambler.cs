using System.Text.RegularExpressions;

namespace Kovra.App.Foundation;

public static partial class Utility
{
    private static string? _xorKey;

    /// <summary>The scrambler key of the build configuration (five lower-case letters, four digits), read on first use.
    /// Tests put a fixed key in.</summary>
    internal static string XorKey
    {
        get => _xorKey ??= CheckedKey(BuildSettings.Settings.SettingsScrambleKey);
        set => _xorKey = CheckedKey(value);
    }

    /// <summary>Each UTF-16 unit i of an n-unit text XOR key character (n + i + 5) mod 9. Its own inverse, and the
    /// output has the input's length.</summary>
    public static string StringXor(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var key = XorKey;
        var n = text.Length;
        return string.Create(n, (text, key), static (span, state) =>
        {
            var (source, k) = state;
            var n = source.Length;
            for (var i = 0; i < n; i++) span[i] = (char)(source[i] ^ k[(n + i + 5) % k.Length]);
        });
    }

    /// <summary>The same rule on bytes, in place: each byte XOR the low byte of the key character.</summary>
    public static void BytesXor(byte[] data)
    {
        var key = XorKey;
        var n = data.Length;
        for (var i = 0; i < n; i++) data[i] = (byte)(data[i] ^ (byte)key[(n + i + 5) % key.Length]);
    }

    internal static void ResetScrambler() => _xorKey = null;

    private static string CheckedKey(string? key)
    {
        if (key == null || !KeyPattern().IsMatch(key))
            throw new InvalidOperationException("The settings scramble key must be five lower-case letters and four digits");
        return key;
    }

    [GeneratedRegex("^[a-z]{5}[0-9]{4}$")]
    private static partial Regex KeyPattern();
}
