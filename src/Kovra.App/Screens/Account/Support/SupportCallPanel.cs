using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

/// <summary>The support sheet: three telephone lines and a Messenger conversation with the service.</summary>
public sealed partial class SupportCallPanel : BaseVerticalPanel
{
    public const string DefaultTitle = "title_support";

    public TextUI TitleText { get; set; } = null!;

    /// <summary>The sheet's title key; none or empty gives the default.</summary>
    public void SetTitle(string? titleKey) => TitleText.TextKey = string.IsNullOrEmpty(titleKey) ? DefaultTitle : titleKey;

    public void OnCallButton1() => CallLine(0);

    public void OnCallButton2() => CallLine(1);

    public void OnCallButton3() => CallLine(2);

    public void OnMessengerButton() => ExternalLinks.Open(BuildSettings.Settings.MessengerLink);

    public void OnCloseButton() => UIManager.Instance?.HideVerticalPanel();

    /// <summary>A call to the number, escaped for an address; its leading "+" stays.</summary>
    public static void CallPhone(string number) =>
        ExternalLinks.Open("tel:" + Uri.EscapeDataString(number).Replace("%2B", "+", StringComparison.Ordinal));

    private static void CallLine(int line)
    {
        var numbers = BuildSettings.Settings.SupportNumbers;
        if (line < numbers.Length) CallPhone(numbers[line]);
    }
}
