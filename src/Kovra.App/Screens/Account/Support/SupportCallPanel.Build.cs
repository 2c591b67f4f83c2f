/*
 * Fills a sheet from AccountKit with rows and binds each to a handler of the panel. The call rows
 * come from SupportNumbers in the build settings, which CallLine reads again at the tap, so a
 * row's position must equal the index of the number it dials.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class SupportCallPanel
{
    /// <summary>A row per support line with its number, Messenger, and Close.</summary>
    public static SupportCallPanel Build(SceneObject parent)
    {
        var sheet = AccountKit.Sheet<SupportCallPanel>(parent, "SupportCallPanel", DefaultTitle, null);
        var panels = sheet.Panels!.Object;
        sheet.TitleText = panels.FindChild("Title")!.GetComponent<TextUI>()!;
        Action[] calls = [sheet.OnCallButton1, sheet.OnCallButton2, sheet.OnCallButton3];
        var numbers = BuildSettings.Settings.SupportNumbers;
        // The shorter of the two arrays sets the row count: two numbers give two rows, and a
        // fourth number gets none.
        for (var i = 0; i < calls.Length && i < numbers.Length; i++)
        {
            var row = AccountKit.IconRow(panels, "Call" + (i + 1), "support_call", Theme.IconCall, PhoneUtility.PrettyView(numbers[i]));
            row.GetComponent<Kovra.Platform.Ui.Image>()!.Color = Theme.SurfaceMuted;
            row.OnClick.AddListener(calls[i]);
        }
        var messenger = AccountKit.IconRow(panels, "Messenger", "support_messenger", Theme.IconChat);
        messenger.GetComponent<Kovra.Platform.Ui.Image>()!.Color = Theme.SurfaceMuted;
        messenger.OnClick.AddListener(sheet.OnMessengerButton);
        AccountKit.SecondaryButton(panels, "CloseButton", "str_close").OnClick.AddListener(sheet.OnCloseButton);
        return sheet;
    }
}
