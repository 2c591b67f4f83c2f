/*
 * Checks the counter that blocks input while something animates or loads. Panels, sheets, areas
 * and the loading overlay each add to it and must take their share off again, and the event system
 * is enabled only at zero. The tests start these holders, interrupt or overlap them, and read
 * Locks between frames.
 */
using Kovra.App.Foundation;
using Kovra.App.Ui;

namespace Kovra.App.Tests.Ui;

/// <summary>Who holds the input lock when, and that every holder gives it back.</summary>
public sealed class InputLockTests : UiTest
{
    [Fact]
    public void PanelLocksInTheCallFrameSheetOneFrameLater()
    {
        BasePanel panel = null!;
        BaseVerticalPanel sheet = null!;
        Boot(ui =>
        {
            panel = AddPanel<BaseHorizontalPanel>(ui, "Panel");
            sheet = AddSheet(ui, "Sheet");
        });
        Ui.ShowPanel(panel);
        Assert.Equal(1, Locks);
        Frames(15);
        Assert.Equal(1, Locks);
        Frame();
        Assert.Equal(0, Locks);

        // Unlike the panel above, which counts within the call and lets go on its 16th frame, a
        // sheet takes its lock on the next frame.
        Ui.ShowVerticalPanel(sheet);
        Assert.Equal(0, Locks);
        Frame();
        Assert.Equal(1, Locks);
        Settle();
        Assert.Equal(0, Locks);
        Assert.Equal(1, sheet.NormalizedPosition);
    }

    [Fact]
    public void NestedHoldersCountUpAndAllComeDown()
    {
        BasePanel panel = null!;
        Boot(ui => panel = AddPanel<BaseHorizontalPanel>(ui, "Panel"));
        Ui.ShowPanel(panel);
        Ui.ShowArea(AreaType.InOrder);
        // The panel holds one and ShowArea adds two; the overlay then makes four. After 0.3 s only
        // the overlay's is left.
        Assert.Equal(3, Locks);
        Ui.LoadingPanel!.Show("str_order_creating", 0);
        Assert.Equal(4, Locks);
        Assert.False(EventManager.EventSystem!.Enabled);
        Seconds(0.3);
        Assert.Equal(1, Locks);
        Ui.LoadingPanel.Finish(true, "str_order_success");
        Seconds(4);
        Assert.Equal(0, Locks);
        Assert.True(EventManager.EventSystem.Enabled);
    }

    [Fact]
    public void StrayReleaseIsLoggedAndTheCountStaysAtZero()
    {
        Boot();
        EventManager.EnableEvents();
        Assert.Equal(0, Locks);
        Assert.Contains(Logged, m => m.Text.Contains("Wrong counter"));
        // Had the stray release taken the count to -1, this call would only bring it back to zero
        // and input would stay enabled.
        EventManager.DisableEvents();
        Assert.False(EventManager.IsEnabled);
        EventManager.EnableEvents();
    }

    [Fact]
    public void SecondShowWhileSlidingAndBackKeyNextFrameLeakNoLock()
    {
        BaseVerticalPanel sheet = null!;
        Boot(ui => sheet = AddSheet(ui, "Sheet"));
        Ui.ShowVerticalPanel(sheet);
        Frames(3);
        // Showing again in mid-slide must replace the running slide along with its lock, so the
        // count is 1 and not 2.
        sheet.Show();
        Frame();
        Assert.Equal(1, Locks);
        Settle();
        Assert.Equal(0, Locks);

        Ui.HideVerticalPanel();
        Settle();
        Ui.ShowVerticalPanel(sheet);
        Back();
        Settle();
        Assert.Equal(0, Locks);
        Assert.False(sheet.Object.ActiveSelf);
        Assert.Empty(Ui.VerticalPanels);
    }

    [Fact]
    public void AreaShownAgainWhileFadingReleasesTheFirstFade()
    {
        Boot();
        var inOrder = Ui.Areas[1];
        Ui.ShowArea(AreaType.InOrder);
        Frames(3);
        inOrder.Hide();
        inOrder.Show();
        Assert.Equal(2, Locks);
        Settle();
        Assert.Equal(0, Locks);
        Assert.True(inOrder.IsVisible);
        Assert.Equal(1, inOrder.CanvasGroup!.Alpha);
    }
}
