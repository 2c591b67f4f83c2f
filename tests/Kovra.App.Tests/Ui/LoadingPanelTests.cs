/*
 * Checks the busy overlay from Show, through Finish, to the moment its object goes inactive. Show
 * takes the input lock and a minimum delay; Finish supplies the result text and an optional
 * action, and the overlay stays up until it has been called. Time is counted in frames of 1/60 s.
 */
using Kovra.App.Ui;

namespace Kovra.App.Tests.Ui;

/// <summary>The busy overlay's timings, its lock and its follow-up.</summary>
public sealed class LoadingPanelTests : UiTest
{
    public LoadingPanelTests() => Boot();

    private LoadingPanel Overlay => Ui.LoadingPanel!;

    /// <summary>Frames from <see cref="LoadingPanel.Show"/> until the overlay is gone.</summary>
    private int FramesUntilGone()
    {
        var frames = 0;
        // The cap makes an overlay that never closes fail the test instead of hanging it.
        while (Overlay.Object.ActiveSelf && frames < 2000)
        {
            Frame();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// An empty result is held for 2 s and one of 25 characters for 3 s. The first row adds up to
    /// 5.3 s, so 318 to 326 frames pass.
    /// </summary>
    [Theory]
    [InlineData("", 2.0)]
    [InlineData("Twenty-five characters ok", 3.0)]
    public void FinishedAtOnceItWaitsFadeDelayCrossFadeMarkAndAHoldByLength(string result, double hold)
    {
        var done = false;
        Overlay.Show("str_order_creating", 2);
        Overlay.Finish(false, result, () => done = true);
        Assert.Equal(1, Locks);
        var frames = FramesUntilGone();
        // Fade in 0.3, delay 2, cross-fade 0.4, mark 0.3, hold, fade out 0.3; a frame or so per phase for its wait.
        var expected = (0.3 + 2 + 0.4 + 0.3 + hold + 0.3) * 60;
        Assert.InRange(frames, expected, expected + 8);
        Assert.True(done);
        Assert.Equal(0, Locks);
    }

    [Fact]
    public void ResultWaitsForFinishAndTheActionRunsWithTheInputFree()
    {
        // -1 means the action never ran, which keeps that case apart from the expected 0.
        var lockedInAction = -1;
        Overlay.Show("str_order_creating", 0.5f);
        Seconds(5);
        Assert.True(Overlay.Object.ActiveSelf);
        Assert.Equal(1, Locks);
        Overlay.Finish(true, "order_canceled", () => lockedInAction = Locks);
        FramesUntilGone();
        Assert.Equal(0, lockedInAction);
        Assert.Equal(Kovra.App.Foundation.Languages.GetString("order_canceled"), Overlay.DoneText!.Text);
    }

    [Fact]
    public void ServerMessageWithAnUnderscoreThatIsNoKeyIsShownAsItIs()
    {
        Overlay.Show("", 0);
        Overlay.Finish(false, "card_declined by the bank");
        Assert.Equal("card_declined by the bank", Overlay.DoneText!.Text);
        FramesUntilGone();
    }

    [Fact]
    public void ShownTwiceItRunsOneTaskAndHoldsTheLockOnce()
    {
        var actions = 0;
        Overlay.Show("str_order_creating", 0);
        Overlay.Finish(true, "str_done", () => actions++);
        Seconds(1);
        Overlay.Show("str_order_creating", 0);
        Assert.Equal(1, Locks);
        // The first action has run by now, exactly once, and the second run must not repeat it.
        Assert.Equal(1, actions);
        Overlay.Finish(true, "str_done", () => actions++);
        FramesUntilGone();
        Assert.Equal(0, Locks);
        Assert.Equal(2, actions);
    }

    [Fact]
    public void StoppedHalfWayItStillGivesTheLockBack()
    {
        Overlay.Show("str_order_creating", 0);
        Seconds(0.5);
        // No frame follows, so the lock has to be released by the deactivation itself.
        Overlay.Object.SetActive(false);
        Assert.Equal(0, Locks);
    }
}
