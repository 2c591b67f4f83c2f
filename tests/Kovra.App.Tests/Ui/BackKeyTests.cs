/*
 * Puts the interface into one situation, presses the back key once and checks which single thing
 * gave way. A situation may involve a dialog, a cancel action, a sheet, a panel, an expanded order
 * or ride sheet, a set destination or locked input. The theory builds its screens in Boot,
 * arranges the situation in one switch and judges the outcome in a second. Two further tests
 * follow a cancel action and an open drop-down through the closing of the panel they belong to.
 * Settle comes between steps because changes of panels and sheets take time to finish.
 */
using Kovra.App.Foundation;
using Kovra.App.Server;
using Kovra.App.Screens.Ordering;
using Kovra.App.Ui;
using Kovra.Platform.Device;

namespace Kovra.App.Tests.Ui;

/// <summary>The back key's order of rules, one situation per row.</summary>
public sealed class BackKeyTests : UiTest
{
    /// <summary>
    /// These fields are filled inside the Boot callback and must not be used before it has run.
    /// </summary>
    private BaseHorizontalPanel _panel = null!;
    private BaseVerticalPanel _sheet = null!;
    private OrderPanel _order = null!;
    private InOrderPanel _ride = null!;

    /// <summary>
    /// Both texts are matched literally by the switches in the test, so a changed wording has to be
    /// changed there too. A situation without a case is left as booted, as with "nothing open".
    /// </summary>
    public static TheoryData<string, string> Situations => new()
    {
        { "dialog over sheet", "dialog closed, sheet open" },
        { "cancel action on panel", "cancel ran, panel open" },
        { "sheet over panel", "sheet closed, panel open" },
        { "sheet without back key over panel", "nothing" },
        { "panel", "panel closed" },
        { "order sheet expanded", "order sheet collapsed" },
        { "destination set", "destination cleared, map default" },
        { "nothing open", "quit" },
        { "ride sheet expanded", "ride sheet collapsed" },
        { "ride sheet collapsed", "nothing" },
        { "input locked", "nothing" },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void BackKeyTakesTheFirstRuleThatApplies(string situation, string expected)
    {
        Boot(ui =>
        {
            _panel = AddPanel<BaseHorizontalPanel>(ui, "Panel");
            _sheet = AddSheet(ui, "Sheet");
            OrderingScreens.Build(ui);
            _order = ui.OrderPanel!;
            _ride = ui.InOrderPanel!;
            MapManager.Build(ui.Canvas!, new Kovra.Platform.Runtime.SceneObject("Managers"));
        });
        // Past the sheets' first layouts, which collapse them.
        Seconds(0.2);
        var cancelled = false;
        // The line may already have been logged during the boot, so a rise in the count is what
        // proves a new switch to the default state.
        var switches = Logged.Count(m => m.Text == "Default, Default");
        switch (situation)
        {
            case "dialog over sheet":
                Open(sheet: true);
                Ui.DialogManager!.ShowSimpleDialog("Question?", "str_ok", null);
                break;
            case "cancel action on panel":
                Open(panel: true);
                Ui.TopBar!.ShowCancelAction(() => cancelled = true);
                break;
            case "sheet over panel":
                Open(panel: true, sheet: true);
                break;
            case "sheet without back key over panel":
                // A sheet that refuses the key also shields the panel beneath it: both stay open.
                _sheet.IsBackKey = false;
                Open(panel: true, sheet: true);
                break;
            case "panel":
                Open(panel: true);
                break;
            case "order sheet expanded":
                _order.MainPanel.NormalizedPosition = 1;
                break;
            case "destination set":
                DataContainer.AddFinishPlace(44.51f, 40.18f, "Square");
                break;
            case "ride sheet expanded":
            case "ride sheet collapsed":
                // The area change is settled first, so that it cannot undo the expanded position
                // set afterwards.
                Ui.ShowArea(AreaType.InOrder);
                Settle();
                if (situation == "ride sheet expanded") _ride.MainPanel.NormalizedPosition = 1;
                break;
            case "input locked":
                EventManager.DisableEvents();
                break;
        }

        Back();
        Settle();
        // Setting the idle state again runs its activation again, which takes the changed-destination flag to the order sheet.
        var mapDefault = Logged.Count(m => m.Text == "Default, Default") > switches;

        // The last arm serves "nothing". It expects one panel and one sheet for "sheet without
        // back key over panel", none of either for the other two situations, and in all of them no
        // quit and a collapsed ride sheet.
        var state = expected switch
        {
            "dialog closed, sheet open" => !Ui.DialogManager!.IsDialogVisible && Ui.VerticalPanels.Count == 1,
            "cancel ran, panel open" => cancelled && Ui.PanelsCount == 1,
            "sheet closed, panel open" => Ui.VerticalPanels.Count == 0 && Ui.PanelsCount == 1 && !_sheet.Visible,
            "panel closed" => Ui.PanelsCount == 0 && !_panel.Object.ActiveSelf,
            "order sheet collapsed" => !_order.IsExpanded && !DeviceServices.QuitRequested,
            "destination cleared, map default" => !DataContainer.HasFinishPlace && mapDefault,
            "quit" => DeviceServices.QuitRequested,
            "ride sheet collapsed" => !_ride.IsExpanded,
            _ => Ui.PanelsCount == (situation.Contains("panel") ? 1 : 0)
                 && Ui.VerticalPanels.Count == (situation.Contains("sheet without") ? 1 : 0)
                 && !DeviceServices.QuitRequested && !_ride.IsExpanded,
        };
        Assert.True(state, situation + ": expected " + expected);
    }

    [Fact]
    public void CancelActionDoesNotOutliveItsPanel()
    {
        BaseHorizontalPanel second = null!;
        Boot(ui =>
        {
            _panel = AddPanel<BaseHorizontalPanel>(ui, "Panel");
            second = AddPanel<BaseHorizontalPanel>(ui, "Second");
        });
        var cancels = 0;
        Open(panel: true);
        Ui.TopBar!.ShowCancelAction(() => cancels++);
        // The action belongs to the first panel, so a second panel on top must hide it.
        Ui.ShowPanel(second);
        Settle();
        Assert.False(Ui.TopBar.HasCancelAction);
        // Closes the second panel without running the hidden action, which then returns with the
        // first panel.
        Back();
        Settle();
        Assert.Equal(0, cancels);
        Assert.Equal(1, Ui.PanelsCount);
        Assert.True(Ui.TopBar.HasCancelAction);

        // Closing the owner drops the action for good. When the panel is shown again, the back key
        // closes it and the count stays at 0.
        Ui.HidePanel();
        Settle();
        Assert.False(Ui.TopBar.HasCancelAction);
        Open(panel: true);
        Back();
        Settle();
        Assert.Equal(0, cancels);
        Assert.Equal(0, Ui.PanelsCount);
    }

    [Fact]
    public void APanelClosedByTheBackKeyTakesItsOpenDropDownAndItsCatcherDown()
    {
        TimeRangeMenu range = null!;
        Boot(ui =>
        {
            _panel = AddPanel<BaseHorizontalPanel>(ui, "Panel");
            range = TimeRangeMenu.Build(_panel.Object);
        });
        var catcher = Ui.ClickPanel!;
        // Taken before the drop-down opens, because opening moves the catcher to the drop-down's
        // parent.
        var home = catcher.Object.Parent;
        Open(panel: true);
        range.OnShowButton();
        Settle();

        Back();
        Settle();

        Assert.Equal(0, Ui.PanelsCount);
        Assert.False(range.IsOpen);
        Assert.False(catcher.Object.ActiveSelf);
        // If the catcher stayed under the closed panel, it would be inactive along with it and
        // could not serve the next drop-down elsewhere.
        Assert.Same(home, catcher.Object.Parent);
    }

    /// <summary>
    /// The panel goes first and is settled before the sheet, so the sheet ends up as the later of
    /// the two.
    /// </summary>
    private void Open(bool panel = false, bool sheet = false)
    {
        if (panel) Ui.ShowPanel(_panel);
        Settle();
        if (sheet) Ui.ShowVerticalPanel(_sheet);
        Settle();
    }

}
