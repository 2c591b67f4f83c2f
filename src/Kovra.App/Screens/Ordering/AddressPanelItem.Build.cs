/*
 * Makes the two kinds of row that AddressList instantiates: a suggestion and the not-found row.
 * Both start from Frame, which returns an inactive row; the builder then adds and assigns the
 * parts and activates it last.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class AddressPanelItem
{

    public static readonly ObjectTemplate Template = new("AddressPanelItem", BuildRow);
    public static readonly ObjectTemplate NotFoundTemplate = new("AddressNoItem", BuildNotFound);

    /// <summary>A suggestion: the type icon, the name and the address line under it, a separator below.</summary>
    private static SceneObject BuildRow(SceneObject? parent)
    {
        var (item, o) = Frame(parent!);
        item.IconText = UiKit.Icon(o, "Icon", "", Theme.IconSize, Theme.InkMuted);
        OrderingKit.Place(item.IconText.Rect, new Vector2(0, 0.5f), item.IconText.Rect.SizeDelta, new Vector2(Theme.IconSize * 0.5f, 0));
        var left = Theme.IconSize + Theme.SpaceM;
        // Name and description sit at equal distances above and below the middle. For a body line
        // of 40 that is +18 and -18, and AddressPanelItem mirrors the description's position to
        // place the name.
        item.Text = TextLine(o, "Text", "", Theme.TextBody, Theme.Ink, left, Theme.LineBody * 0.45f);
        item.Description = TextLine(o, "Description", "", Theme.TextCaption, Theme.InkMuted, left, -Theme.LineBody * 0.45f);
        item.Button = o.AddComponent<Button>();
        // OnCreate subscribes to Button once, so activating the row before Button is assigned
        // would leave its taps unheard.
        o.SetActive(true);
        return o;
    }

    /// <summary>The row of nothing found, with its button to report the address.</summary>
    private static SceneObject BuildNotFound(SceneObject? parent)
    {
        var (item, o) = Frame(parent!);
        // Keeps UpdateControls from moving the text, which has its own offset here.
        item.IsNotItem = true;
        // One button taller than a suggestion. With an item height of 100 and a button of 60, the
        // text's offset of 30 centres it in the upper 100.
        UiKit.Fixed(o, height: Theme.AddressItemHeight + Theme.ButtonHeight);
        item.Text = TextLine(o, "Text", "search_not_found", Theme.TextBody, Theme.InkMuted, 0, Theme.ButtonHeight * 0.5f);
        var report = OrderingKit.SheetButton(o, "RequestButton", "search_not_found_report");
        UiKit.BottomStrip(report.Rect, Theme.ButtonHeight, Theme.SpaceS);
        item.RequestButton = report;
        o.SetActive(true);
        return o;
    }

    private static (AddressPanelItem Item, SceneObject Object) Frame(SceneObject parent)
    {
        var o = UiKit.Box(parent, "AddressPanelItem", Theme.Surface).Object;
        // Wired before its creation step runs, which waits for the object to become active.
        o.SetActive(false);
        UiKit.Fixed(o, height: Theme.AddressItemHeight);
        var separator = UiKit.Box(o, "Separator", Theme.Divider);
        // Lets taps on the line reach the row.
        separator.RaycastTarget = false;
        UiKit.BottomStrip(separator.Rect, 2);
        var item = o.AddComponent<AddressPanelItem>();
        item.SeparatorImage = separator.Object;
        return (item, o);
    }

    private static TextUI TextLine(SceneObject o, string name, string key, float size, Kovra.Platform.Rendering.Color color, float left, float y)
    {
        var text = OrderingKit.Line(o, name, key, size, color);
        // Stretches across the row's width, one body line high and centred y from its middle.
        text.Rect.AnchorMin = new Vector2(0, 0.5f);
        text.Rect.AnchorMax = new Vector2(1, 0.5f);
        text.Rect.OffsetMin = new Vector2(left, y - Theme.LineBody * 0.5f);
        text.Rect.OffsetMax = new Vector2(0, y + Theme.LineBody * 0.5f);
        return text;
    }
}
