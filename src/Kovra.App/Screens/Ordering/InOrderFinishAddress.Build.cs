/*
 * Builds the ride's destination row with two marks in one spot, a flag and a plus, and hands both
 * to the component, whose UpdateAddress shows one and hides the other.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class InOrderFinishAddress
{
    /// <summary>The destination row: a flag before a destination, a plus before the invitation to enter one.</summary>
    public static InOrderFinishAddress Build(SceneObject content, InOrderMainPanel sheet)
    {
        var row = OrderingKit.IconRow(content, "FinishAddress", "enter_your_destination", Theme.IconFlag);
        row.OnClick.AddListener(sheet.OnFinishAddressButton);
        var flag = row.Object.FindChild("Glyph")!;
        var plus = UiKit.Icon(row.Object, "Plus", Theme.IconAdd, Theme.IconSize, Theme.Accent);
        // Taking over the flag's anchors and position keeps the mark in the same place when the
        // two swap.
        plus.Rect.AnchorMin = plus.Rect.AnchorMax = flag.Rect.AnchorMin;
        plus.Rect.AnchoredPosition = flag.Rect.AnchoredPosition;
        var item = row.Object.AddComponent<InOrderFinishAddress>();
        item.Text = row.TextUI;
        item.PlusText = plus.Object;
        item.DistinationImage = flag;
        return item;
    }
}
