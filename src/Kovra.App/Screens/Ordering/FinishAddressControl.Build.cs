/*
 * Builds the destination row and hands its text and add button to the component, whose
 * UpdateAddress later rewrites the one and shows or hides the other; taps go to the order sheet.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class FinishAddressControl
{
    /// <summary>The destination row with its add-stop button on the right.</summary>
    public static FinishAddressControl Build(SceneObject rows, OrderMainPanel sheet)
    {
        var row = OrderingKit.IconRow(rows, "FinishAddress", "end_place_where_to", Theme.IconFlag);
        row.OnClick.AddListener(sheet.OnFinsihAddressButton);
        var add = UiKit.IconButton(row.Object, "AddButton", Theme.IconAdd, Theme.Accent);
        // The offset runs from the row's right edge to the button's centre, so half the button's
        // width is added to leave a gap of SpaceM.
        OrderingKit.Place(add.Rect, new Vector2(1, 0.5f), new Vector2(Theme.IconButtonSize), new Vector2(-Theme.SpaceM - Theme.IconButtonSize * 0.5f, 0));
        add.OnClick.AddListener(sheet.OnFinsihAddressAddButton);
        var control = row.Object.AddComponent<FinishAddressControl>();
        control.AddressText = row.TextUI;
        control.AddButton = add.Object;
        return control;
    }
}
