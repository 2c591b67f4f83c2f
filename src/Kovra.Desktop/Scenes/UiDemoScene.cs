/*
 * Assembles a demo in which each home button triggers one piece of the UI framework. Build creates
 * the manager components, the canvas and the UIManager, then a UiDemo component that holds every
 * part the buttons need. The home layer, two panels and a sheet are built once, up front, and
 * their listeners call UiDemo's methods. Those methods ask the UIManager to show things and report
 * most outcomes in the status line.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Desktop.Scenes;

/// <summary>
/// The UI framework at work, one button per piece: a panel over a panel, a sheet with a scrolling list, a dialog over
/// a dialog, a toast, the busy overlay ending in success and in failure, the text-input sheet and the drop-down.
/// </summary>
internal static class UiDemoScene
{
    public static void Build(Scene scene)
    {
        UiHost.Attach(World.Current);
        var managers = new SceneObject("Managers");
        managers.AddComponent<MainController>();
        managers.AddComponent<EventManager>();
        managers.AddComponent<SoundManager>().UseClips(DeviceServices.Audio);
        // With no current event system, EventManager.EventSystem is left as it was.
        if (EventSystem.Current is { } events) EventManager.EventSystem = new EventSystemSwitch(events);

        var canvas = Canvas.Create("UiDemo");
        canvas.Object.AddComponent<Image>().Color = Theme.Background;
        var ui = UIManager.Build(canvas);
        var demo = canvas.Object.AddComponent<UiDemo>();
        // The parts are handed over one by one, and BuildHome registers demo's methods while Menu,
        // Details and Sheet are still null. That works because the methods read these properties
        // when clicked, not when registered; a click before Build ends would find nulls.
        demo.Ui = ui;
        demo.Home = BuildHome(ui.Areas[0].Object, demo);
        demo.Menu = BuildMenuPanel(ui.PanelsRoot!, demo);
        demo.Details = BuildDetailsPanel(ui.PanelsRoot!);
        demo.Sheet = BuildListSheet(ui.SheetsRoot!);
    }

    private static SceneObject BuildHome(SceneObject area, UiDemo demo)
    {
        var home = UiKit.Layer(area, "Home");
        var title = UiKit.Text(home, "Title", "Kovra UI", Theme.TextDisplay, bold: true);
        UiKit.TopStrip(title.Rect, 160, -80);
        // Changes the left inset only; the with expression keeps the y that TopStrip has just set.
        title.Rect.OffsetMin = title.Rect.OffsetMin with { X = Theme.ScreenPadding };
        var menu = UiKit.IconButton(home, "MenuButton", Theme.IconMenu);
        // Both anchors sit in the top right corner, so the offset is measured from there: padding
        // plus half the button's size keeps the whole button inside the padding.
        menu.Rect.AnchorMin = menu.Rect.AnchorMax = new Vector2(1, 1);
        menu.Rect.AnchoredPosition = new Vector2(-Theme.ScreenPadding - Theme.IconButtonSize * 0.5f, -160);
        menu.OnClick.AddListener(demo.OpenMenu);

        var column = new SceneObject("Buttons", home);
        UiKit.TopStrip(column.Rect, 0, -300);
        column.Rect.OffsetMin = column.Rect.OffsetMin with { X = Theme.ScreenPadding };
        // The right edge is inset by a negative offset, mirroring the positive one on the left.
        column.Rect.OffsetMax = column.Rect.OffsetMax with { X = -Theme.ScreenPadding };
        // The order here becomes the order of demo.Buttons, and ShowToast takes the Toast button
        // by its index, 3. An entry inserted above Toast needs that index changed too.
        UiKit.Column(column, Theme.SpaceM);
        (string Text, Action Click)[] buttons =
        [
            ("Panel over a panel", demo.OpenMenu),
            ("Sheet with a list", demo.OpenSheet),
            ("Dialog over a dialog", demo.OpenDialogs),
            ("Toast", demo.ShowToast),
            ("Busy overlay: success", () => demo.RunBusy(true)),
            ("Busy overlay: failure", () => demo.RunBusy(false)),
            ("Text input", demo.OpenTextInput),
        ];
        foreach (var (text, click) in buttons)
        {
            // The object's name is the caption with spaces replaced: "Sheet with a list" becomes
            // "Sheet_with_a_list". Changing a caption therefore also changes the name by which the
            // object can be found.
            var button = UiKit.Button(column, text.Replace(' ', '_'), text, primary: false);
            button.OnClick.AddListener(click);
            demo.Buttons.Add(button);
        }
        demo.Status = UiKit.Text(home, "Status", "Tap a button. Escape goes back.", Theme.TextCaption, Theme.InkMuted, TextAnchor.MiddleCenter);
        UiKit.BottomStrip(demo.Status.Rect, 120, 160);
        // Last, so that its open list lies over everything else on the screen.
        var range = TimeRangeMenu.Build(home);
        range.Rect.AnchorMin = range.Rect.AnchorMax = new Vector2(0.5f, 0);
        range.Rect.AnchoredPosition = new Vector2(0, 640);
        range.OnSelected.AddListener(demo.OnRangeSelected);
        // OnRangeSelected reads the selection through demo.Range, so this must be set before the
        // first selection.
        demo.Range = range;
        return home;
    }

    private static BaseHorizontalPanel BuildMenuPanel(SceneObject parent, UiDemo demo)
    {
        var panel = UiKit.HorizontalPanel<BaseHorizontalPanel>(parent, "MenuPanel", "title_settings");
        panel.Rect.SizeDelta = new Vector2(860, 0);
        var content = panel.ScrollRectContent();
        // This row opens the second panel from inside the first; the home button "Panel over a
        // panel" only opens the menu.
        var next = UiKit.Row(content, "OpenDetails", "Open another panel");
        next.ShowRightArrow(true);
        next.OnClick.AddListener(demo.OpenDetails);
        var toggle = UiKit.Row(content, "ToggleRow", "settings_car_far_notice", "A switch with a second line");
        var switchControl = UiKit.Toggle(toggle.Object, "Toggle");
        // Anchored to the middle of the row's right edge, then moved in by the margin plus half
        // the control's width. The check box below is placed the same way.
        switchControl.Rect.AnchorMin = switchControl.Rect.AnchorMax = new Vector2(1, 0.5f);
        switchControl.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL - Theme.ToggleWidth * 0.5f, 0);
        toggle.Toggle = switchControl;
        var check = UiKit.Row(content, "CheckRow", "str_dont_show_again");
        var box = UiKit.Box(check.Object, "CheckBox", Theme.SurfaceMuted, Theme.RadiusS, new Vector2(Theme.CheckBoxSize));
        box.Rect.AnchorMin = box.Rect.AnchorMax = new Vector2(1, 0.5f);
        box.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL - Theme.CheckBoxSize * 0.5f, 0);
        var mark = UiKit.Icon(box.Object, "Mark", Theme.IconCheck, Theme.CheckBoxSize * 0.8f, Theme.Accent);
        var checkBox = box.Object.AddComponent<CheckBoxUI>();
        // The check box gets no image of its own to switch. The mark starts hidden, and the row's
        // click listener below shows or hides it.
        checkBox.CheckedImage = null;
        mark.Object.SetActive(false);
        // The whole row is the click target. It flips IsChecked first and then copies the new
        // value to the mark, so both agree after every click; setting IsChecked elsewhere would
        // not move the mark.
        check.OnClick.AddListener(() =>
        {
            checkBox.IsChecked = !checkBox.IsChecked;
            mark.Object.SetActive(checkBox.IsChecked);
        });
        check.CheckBox = checkBox;
        // Even rows get a second line and odd ones an empty string, so both row forms appear, and
        // eight rows add length to scroll.
        for (var i = 1; i <= 8; i++) UiKit.Row(content, "Row" + i, "Row " + i, i % 2 == 0 ? "Second line" : "");
        var close = UiKit.IconButton(panel.Object, "Close", Theme.IconClose);
        close.Rect.AnchorMin = close.Rect.AnchorMax = new Vector2(0, 1);
        close.Rect.AnchoredPosition = new Vector2(Theme.SpaceM + Theme.IconButtonSize * 0.5f, -Theme.TopBarHeight * 0.5f);
        // Hides through the shared instance and does nothing when there is none.
        close.OnClick.AddListener(() => UIManager.Instance?.HidePanel());
        return panel;
    }

    private static BaseHorizontalPanel BuildDetailsPanel(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<BaseHorizontalPanel>(parent, "DetailsPanel", "title_about");
        var content = panel.ScrollRectContent();
        // Fourteen plain rows with no listeners, there to fill the panel's scrolling content.
        for (var i = 1; i <= 14; i++) UiKit.Row(content, "Row" + i, "Detail " + i);
        return panel;
    }

    private static BaseVerticalPanel BuildListSheet(SceneObject parent)
    {
        var sheet = UiKit.Sheet<BaseVerticalPanel>(parent, "ListSheet");
        var panels = sheet.Panels!.Object;
        var title = UiKit.Text(panels, "Title", "title_stops", Theme.TextHeadline, bold: true);
        // Title and list get fixed heights, 90 and 1100, so the twenty rows scroll inside the list
        // instead of stretching the sheet.
        UiKit.Fixed(title.Object, height: 90);
        var list = UiKit.List(panels, "List", Theme.SpaceS);
        UiKit.Fixed(list.Object, height: 1100);
        for (var i = 1; i <= 20; i++)
        {
            // The street number is seven times the stop number: stop 3 reads "Street 21".
            var row = UiKit.Row(list.Content!.Object, "Stop" + i, "Stop " + i, "Street " + (i * 7));
            // Needs an Image on the row object itself; without one this line throws.
            row.Object.GetComponent<Image>()!.Color = Theme.SurfaceMuted;
        }
        return sheet;
    }

    /// <summary>
    /// Searches inactive objects too, so rows can be added whether or not the panel is showing. A
    /// panel without a PanelScrollRect, or one without content, throws here.
    /// </summary>
    private static SceneObject ScrollRectContent(this BaseHorizontalPanel panel) =>
        panel.Object.GetComponentInChildren<PanelScrollRect>(includeInactive: true)!.Content!.Object;
}

/// <summary>The demo's buttons and what they open.</summary>
internal sealed class UiDemo : Behaviour
{
    /// <summary>
    /// These references stay null until UiDemoScene fills them in, so no method here may run
    /// earlier.
    /// </summary>
    public UIManager Ui { get; set; } = null!;
    public SceneObject Home { get; set; } = null!;
    public BaseHorizontalPanel Menu { get; set; } = null!;
    public BaseHorizontalPanel Details { get; set; } = null!;
    public BaseVerticalPanel Sheet { get; set; } = null!;
    public TimeRangeMenu Range { get; set; } = null!;
    public TextUI Status { get; set; } = null!;
    public List<Button> Buttons { get; } = [];

    public void OpenMenu() => Ui.ShowPanel(Menu);

    public void OpenDetails() => Ui.ShowPanel(Details);

    public void OpenSheet() => Ui.ShowVerticalPanel(Sheet);

    /// <summary>A message dialog, and after a moment a push-message dialog over it; closing that brings the first back.</summary>
    public void OpenDialogs()
    {
        Ui.DialogManager?.ShowSimpleDialog("The first dialog. A second one opens over it.", "str_ok", ok => Status.Text = "First dialog: " + ok);
        // Invoke delays the second dialog by 0.6 seconds, so the first is requested before it.
        // Each lookup of DialogManager is null-conditional, so without one nothing is shown.
        Invoke(() => Ui.DialogManager?.ShowNotificationDialog(new Dictionary<string, string>
        {
            ["title"] = "A second dialog", ["body"] = "Close it and the first one comes back.", ["action_title"] = "OK",
        }), 0.6f);
    }

    /// <summary>
    /// Index 3 is the Toast button, the fourth entry in BuildHome's table.
    /// </summary>
    public void ShowToast() => Ui.Toast?.Show(Buttons[3].Object, "str_order_success", 1.5f);

    /// <summary>
    /// Shows the overlay at once and calls Finish one second later with the outcome fixed by the
    /// button, as no real work is done. The status line changes in Finish's callback, not on the
    /// click: true ends in "Done", false in the error message and "Failed".
    /// </summary>
    public void RunBusy(bool success)
    {
        Ui.LoadingPanel?.Show("str_order_creating", 0.5f);
        Invoke(() => Ui.LoadingPanel?.Finish(success, success ? "str_order_success" : "The server did not answer. Try again.",
                                             () => Status.Text = success ? "Done" : "Failed"), 1f);
    }

    public void OpenTextInput() =>
        Ui.ShowTextInputPanel("rate_comment", "", text => Status.Text = text.Length == 0 ? "(empty)" : text, singleLine: false);

    public void OnRangeSelected() => Status.Text = "Interval " + Range.SelectedItem;

}
