/*
 * Builds the screen for choosing the coin user name: the description, the prompt and name rows, an
 * error line and the confirm button, in that order down the column. The other half of the class
 * fills them and decides which are visible.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class KCoinsUsernamePanel
{
    public static KCoinsUsernamePanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<KCoinsUsernamePanel>(parent, "KCoinsUsernamePanel", "kcoins_username");
        var content = panel.Content();
        panel.KCoinsDescriptionText = AccountKit.Paragraph(content, "Description", "");
        panel.KCoinsInputUsernameText = AccountKit.IconRow(content, "ChooseUsername", "kcoins_choose_username", Theme.IconPerson);
        panel.KCoinsUsernameText = AccountKit.CaptionRow(content, "Username", "kcoins_username");
        panel.CopyUsernameButton = AccountKit.RowButton(panel.KCoinsUsernameText, "Copy", Theme.IconCopy);
        panel.UsernameTextToastPosition = panel.KCoinsUsernameText.Object;
        // Placed right under the name it is about; Show hides it, and a refused check or
        // confirmation brings it up.
        panel.UsernameErrorText = AccountKit.Paragraph(content, "Error", "", Theme.TextCaption);
        panel.ConfirmButton = UiKit.Button(content, "ConfirmButton", "str_confirm");
        panel.VerticalLayoutGroup = content.GetComponent<VerticalLayoutGroup>()!;
        // Both rows open the same input, because SetUsername leaves just one of them to tap.
        panel.KCoinsInputUsernameText.OnClick.AddListener(panel.OnUsernameButton);
        panel.KCoinsUsernameText.OnClick.AddListener(panel.OnUsernameButton);
        panel.CopyUsernameButton.OnClick.AddListener(panel.OnCopyUsernameButton);
        panel.ConfirmButton.OnClick.AddListener(panel.OnConfirmButton);
        return panel;
    }
}
