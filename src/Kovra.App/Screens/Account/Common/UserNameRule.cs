using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

/// <summary>The user-name rule of the inviter's name and the coin user name: 4 to 16 characters, each an ASCII digit,
/// an ASCII letter, "." or "_", not all the same character. Names are sent in lower case.</summary>
public static class UserNameRule
{
    public const int MinLength = 4;
    public const int MaxLength = 16;

    /// <summary>Whether the name passes; the first character outside the set is logged.</summary>
    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < MinLength || name.Length > MaxLength) return false;
        var allSame = true;
        foreach (var c in name)
        {
            if (!IsValidChar(c))
            {
                Log.Info(string.Format("SYMBOL: {0}", c));
                return false;
            }
            if (c != name[0]) allSame = false;
        }
        return !allSame;
    }

    public static bool IsValidChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '.' or '_';
}
