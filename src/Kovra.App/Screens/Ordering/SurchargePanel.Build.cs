using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class SurchargePanel
{
    /// <summary>The sheet: a heading that says what a surcharge does, then the amounts' rows.</summary>
    public static SurchargePanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<SurchargePanel>(sheets, "SurchargePanel", fullScreen: false);
        var panels = sheet.Panels!.Object;
        ScreenParts.Title(panels, "str_surcharge");
        var description = UiKit.Text(panels, "Description", "str_surcharge_desc", Theme.TextCaption, Theme.InkMuted);
        description.Label.Wrap = true;
        UiKit.Fixed(description.Object, height: 100);
        var group = ScreenParts.Group(panels, "Amounts");
        sheet.Container = group.Object;
        sheet.TitleText = description;
        return sheet;
    }

    /// <summary>The template of an amount's row: its text, a check box and a separator.</summary>
    private static SurchargePanelItem BuildItem(SceneObject parent)
    {
        var row = ScreenParts.Row(parent, "SurchargeItem", "");
        UiKit.AttachCheckBox(row);
        UiKit.AttachSeparator(row);
        var item = row.Object.AddComponent<SurchargePanelItem>();
        item.Text = row.TextUI;
        item.Button = row.Button;
        item.CheckBox = row.CheckBox;
        item.SeparatorImage = row.SeparatorImage;
        return item;
    }
}
