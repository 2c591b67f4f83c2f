namespace Kovra.App.Foundation;

public static class PhoneUtility
{
    /// <summary>A 12-character number (a plus sign and eleven digits) as groups of four, two and six; any other
    /// length unchanged.</summary>
    public static string PrettyView(string phoneNumber) =>
        phoneNumber is { Length: 12 } ? phoneNumber[..4] + " " + phoneNumber[4..6] + " " + phoneNumber[6..] : phoneNumber;
}
