/*
 * Builds the payout confirmation sheet with a request and a cancel button; its title, text and
 * request label are filled by Show for each payout type.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class KCoinsRequestPayoutPanel
{
    public static KCoinsRequestPayoutPanel Build(SceneObject parent)
    {
        // The text key must not be null, or Sheet makes no "Text" child and the lookup below finds
        // nothing.
        var sheet = AccountKit.Sheet<KCoinsRequestPayoutPanel>(parent, "KCoinsRequestPayoutPanel", "", "");
        var panels = sheet.Panels!.Object;
        sheet.TitleText = panels.FindChild("Title")!.GetComponent<TextUI>()!;
        sheet.DescriptionText = panels.FindChild("Text")!.GetComponent<TextUI>()!;
        var request = UiKit.Button(panels, "RequestButton", "kcoins_payout_request");
        sheet.RequestButtonText = request.Label!.GetComponent<TextUI>()!;
        request.OnClick.AddListener(sheet.OnRequestButton);
        AccountKit.SecondaryButton(panels, "CancelButton", "str_cancel").OnClick.AddListener(sheet.OnCancelButton);
        return sheet;
    }
}
