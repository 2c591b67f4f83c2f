namespace Kovra.App.Server;

public sealed partial class ApiManager
{
    public const int MinimumTokenLength = 32;

    /// <summary>Longer than a request's headers may be: such a token could never be sent.</summary>
    public const int MaximumTokenLength = 4096;

    // The signs a token may hold besides letters and digits. Only the ones that can travel in an HTTP header stay:
    // a token with any other character could never be sent.
    private const string TokenSigns = "\\|!#$%&/*()=?@{}.-+;'<>_,";

    /// <summary>
    /// Whether a stored token is worth sending: 32 to <see cref="MaximumTokenLength"/> characters, each an ASCII letter
    /// or digit or one of <see cref="TokenSigns"/>. Nothing of a refused token is logged.
    /// </summary>
    public static bool IsTokenValid(string? token)
    {
        if (token == null || token.Length < MinimumTokenLength || token.Length > MaximumTokenLength) return false;
        foreach (var c in token)
            if (!char.IsAsciiLetterOrDigit(c) && !TokenSigns.Contains(c)) return false;
        return true;
    }
}
