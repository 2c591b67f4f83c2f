using System.Collections.Concurrent;
using System.ComponentModel;
using System.Globalization;

namespace Kovra.App.Foundation;

public static partial class Utility
{
    private static readonly ConcurrentDictionary<Enum, string> Descriptions = new();

    /// <summary>The invariant culture: every number this class parses or formats uses it.</summary>
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>The longest stored or received value a log line repeats.</summary>
    public const int LogValueLength = 64;

    /// <summary>A value from outside the app (a stored setting) as a log line may show it: on one line and cut to
    /// <see cref="LogValueLength"/> characters.</summary>
    public static string ForLog(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var shown = value.Length > LogValueLength ? value[..LogValueLength] : value;
        shown = string.Create(shown.Length, shown, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
        return value.Length > LogValueLength ? shown + "… (" + value.Length.ToString(Culture) + " characters)" : shown;
    }

    /// <summary>Null and empty are equal to each other; otherwise ordinal equality.</summary>
    public static bool IsEqual(string? str1, string? str2)
    {
        if (string.IsNullOrEmpty(str1) || string.IsNullOrEmpty(str2)) return string.IsNullOrEmpty(str1) && string.IsNullOrEmpty(str2);
        return string.Equals(str1, str2, StringComparison.Ordinal);
    }

    /// <summary>The <see cref="DescriptionAttribute"/> text of an enumeration value, or its name without one.</summary>
    public static string GetEnumDescription(Enum value) => Descriptions.GetOrAdd(value, static v =>
    {
        var name = v.ToString();
        var field = v.GetType().GetField(name);
        return field?.GetCustomAttributes(typeof(DescriptionAttribute), false) is [DescriptionAttribute d, ..] ? d.Description : name;
    });

    public static string? FirstLetterToUpper(string? str)
    {
        if (str == null) return null;
        if (str.Length < 2) return str.ToUpperInvariant();
        return char.ToUpperInvariant(str[0]) + str[1..];
    }

    public static string IntToKM(int value)
    {
        if (value < 10000) return value.ToString(Culture);
        if (value < 1000000) return (value * 0.001).ToString("0.0", Culture) + "K";
        return (value * 0.000001).ToString("0.0", Culture) + "M";
    }

    /// <summary>The characters from <paramref name="startIndex"/> up to, not including, <paramref name="endIndex"/>.</summary>
    public static string GetStringFromRightIndex(string str, int startIndex, int endIndex) => str[startIndex..endIndex];

    /// <summary>The text after the last occurrence of <paramref name="subStr"/>; empty when it does not occur.</summary>
    public static string GetStringFromRight(string str, string subStr)
    {
        var at = str.LastIndexOf(subStr, StringComparison.Ordinal);
        return at < 0 ? "" : str[(at + subStr.Length)..];
    }

    /// <summary>Seconds since 1970-01-01 UTC, to the millisecond, in the device's local time.</summary>
    public static DateTime UnixTimeStampToDateTime(double seconds) =>
        DateTime.UnixEpoch.AddTicks((long)(seconds * 1000) * TimeSpan.TicksPerMillisecond).ToLocalTime();

    public static DateTime UnixTimeStampToDateTime(long seconds) => UnixTimeStampToDateTime((double)seconds);
}
