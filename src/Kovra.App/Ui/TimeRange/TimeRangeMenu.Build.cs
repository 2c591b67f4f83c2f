/*
 * Builds the period picker's scene objects: a pill with a title and chevron, and a hidden list of
 * rows beneath it, one for each entry in Keys. The parts are handed to the TimeRangeMenu
 * component, which works through those references. The pill's tap is wired here, while
 * OnSceneStart wires the rows' taps from the Items filled here.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

public sealed partial class TimeRangeMenu
{
    /// <summary>
    /// Order carries meaning: a key's place here becomes its row's index and so the SelectedItem
    /// value. DefaultItem is 3, which lands on time_range_last_7_days, so moving keys can also
    /// change the default.
    /// </summary>
    private static readonly string[] Keys =
    [
        "time_range_today", "time_range_yesterday", "time_range_last_3_days", "time_range_last_7_days",
        "time_range_current_month", "time_range_last_month",
    ];

    /// <summary>A pill showing the chosen period with a chevron; the list opens beneath it.</summary>
    public static TimeRangeMenu Build(SceneObject parent, string name = "TimeRangeMenu")
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = new Vector2(560, 120);
        var pill = UiKit.Box(o, "Button", Theme.Surface, 60);
        pill.Rect.FillParent();
        var button = UiKit.Tappable(pill.Object);
        // Left empty because Redraw copies in the selected row's text.
        var title = UiKit.Text(pill.Object, "Title", "", Theme.TextBody, bold: true);
        title.Rect.FillParent();
        title.Rect.OffsetMin = new Vector2(Theme.SpaceL, 0);
        var chevron = UiKit.Icon(pill.Object, "Chevron", Theme.IconChevronDown, Theme.IconSize, Theme.InkMuted);
        chevron.Rect.AnchorMin = chevron.Rect.AnchorMax = new Vector2(1, 0.5f);
        chevron.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL - Theme.IconSize * 0.4f, 0);

        var list = UiKit.Box(o, "List", Theme.Surface, Theme.RadiusM);
        // Anchored to the pill's bottom edge with its pivot at the top, the list hangs downwards;
        // the zero SizeDelta makes it as wide as the pill.
        list.Rect.AnchorMin = new Vector2(0, 0);
        list.Rect.AnchorMax = new Vector2(1, 0);
        list.Rect.Pivot = new Vector2(0.5f, 1);
        list.Rect.SizeDelta = Vector2.Zero;
        list.Rect.AnchoredPosition = new Vector2(0, -Theme.SpaceS);
        UiKit.Column(list.Object, 0, new Padding(0, 0, Theme.SpaceS, Theme.SpaceS));
        // Raised off the white rows it opens over.
        UiKit.ShadowFor(list, Theme.ShadowRaised);
        var menu = o.AddComponent<TimeRangeMenu>();
        for (var i = 0; i < Keys.Length; i++)
        {
            var row = UiKit.Box(list.Object, "Item" + i, Theme.Surface);
            UiKit.Fixed(row.Object, height: 116);
            var text = UiKit.Text(row.Object, "Text", Keys[i]);
            text.Rect.FillParent();
            text.Rect.OffsetMin = new Vector2(Theme.SpaceL, 0);
            var item = row.Object.AddComponent<TimeRangeMenuItem>();
            item.BackgroundImage = row;
            item.Text = text;
            item.Button = UiKit.Tappable(row.Object);
            menu.Items.Add(item);
        }
        var group = list.Object.AddComponent<CanvasGroup>();
        // IsOpen reads this active flag, so starting hidden makes the first tap open the list.
        list.Object.SetActive(false);
        button.OnClick.AddListener(menu.OnShowButton);
        menu.TitleText = title;
        menu.PanelCanvasGroup = group;
        return menu;
    }
}
