/*
 * Checks the order sheet's movement between its two resting positions, 0 for collapsed and 1 for
 * open, under drags, calls to Expand, recomputes and the estimate-fare sheet. Distances are shares
 * of the sheet's travel, so the tests hold for whatever height the layout gives it. Besides the
 * position, several tests check that Locks is back to 0, since a lock left over from an animation
 * would keep the input blocked.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Ui;

namespace Kovra.App.Tests.Ordering;

/// <summary>How the order sheet follows a drag and snaps, what stays collapsed, and the estimate-fare sheet that opens
/// it to point at the price.</summary>
public sealed class SheetMotionTests : OrderingTest
{
    /// <summary>
    /// World Y grows upwards, so the strip's lower edge equals the bar's upper edge when it rests
    /// on it, and the rows are hidden when their top does not rise above that same line.
    /// </summary>
    [Fact]
    public void Collapsed_the_strip_rests_on_the_bar_and_the_rows_lie_behind_it()
    {
        var bar = Sheet.BottomRect!.WorldBounds.YMax;
        Assert.Equal(bar, Sheet.TariffListTopTransform!.WorldBounds.Y, 0.5f);
        Assert.Equal(Sheet.TariffPanelMinHeight, Sheet.TariffPanelTransform!.Height, 0.5f);
        Assert.True(Sheet.RowsTransform!.WorldBounds.YMax <= bar + 0.5f);
        Assert.False(Sheet.Fader!.Object.ActiveSelf);
        OpenSheet();
        Assert.Equal(Sheet.TariffPanelMaxHeight, Sheet.TariffPanelTransform.Height, 0.5f);
        Assert.True(Sheet.Fader.Object.ActiveSelf);
        Assert.Equal(Theme.SheetOpenBackground, Sheet.BackgroundImage!.Color);
    }

    /// <summary>
    /// Ten steps of 0.05 s are a slow drag, and the half-way point decides: 0.4 falls back, and 0.4
    /// down from open stops at 0.6 and stays open. Three steps of 0.02 s are a flick, and its
    /// direction wins: 0.3 up opens although it is below half, and 0.3 down closes although 0.7
    /// remains.
    /// </summary>
    public static TheoryData<float, float, int, double, bool> Releases => new()
    {
        // from, drag up by (share of the travel), steps, frame time → open at rest
        { 0, 0.6f, 10, 0.05, true },
        { 0, 0.4f, 10, 0.05, false },
        { 0, 0.3f, 3, 0.02, true },
        { 1, -0.3f, 3, 0.02, false },
        { 1, -0.4f, 10, 0.05, true },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_snaps_by_a_quick_flicks_direction_or_else_by_half_open(float from, float share, int steps, double frameTime, bool open)
    {
        if (from == 1) OpenSheet();
        // The collapsed sheet has a negative Y, so negating its start position gives the full
        // travel as a positive distance.
        var travel = -Sheet.StartPos.Y;
        var at = OnSheet;
        Drag(at, at + new Vector2(0, share * travel), steps, frameTime: frameTime);
        Settle();
        Assert.Equal(open ? 1 : 0, Sheet.NormalizedPosition);
        Assert.Equal(open, Sheet.IsExpanded);
        Assert.Equal(0, Locks);
    }

    /// <summary>
    /// The same 0.4 of the travel would open the sheet as an upward flick. With 0.45 sideways the
    /// flick does not count as vertical, so half-open decides and 0.4 is too little.
    /// </summary>
    [Fact]
    public void A_quick_flick_more_sideways_than_up_snaps_by_the_half_open_rule()
    {
        var travel = -Sheet.StartPos.Y;
        var at = OnSheet;
        Drag(at, at + new Vector2(-0.45f * travel, 0.4f * travel), 3, frameTime: 0.02);
        Settle();
        Assert.Equal(0, Sheet.NormalizedPosition);
    }

    [Fact]
    public void A_drag_released_at_an_end_moves_nothing_but_sets_the_options_button()
    {
        var options = Sheet.OptionsButton!;
        var at = OnSheet;
        // The drag overshoots the travel by 200, yet the position stops at 1. Already at an end,
        // the sheet needs no snap, so only the options button has something left to change.
        Drag(at, at + new Vector2(0, -Sheet.StartPos.Y + 200), 10, frameTime: 0.05);
        Assert.Equal(1, Sheet.NormalizedPosition);
        Assert.False(Sheet.IsAnimating);
        Frames(15);
        Assert.Same(options.Images[1], options.CurrentImage);
    }

    [Fact]
    public void Expand_toggles_and_a_recompute_collapses_the_sheet_again()
    {
        Sheet.Expand();
        Settle();
        Assert.True(Order.IsExpanded);
        // The panel's Expand closes a sheet that is already open.
        Order.Expand();
        Settle();
        Assert.Equal(0, Sheet.NormalizedPosition);
        OpenSheet();
        Assert.Same(Sheet.OptionsButton!.Images[1], Sheet.OptionsButton.CurrentImage);
        Ui.OnApiReady();
        Frame();
        Assert.Equal(0, Sheet.NormalizedPosition);
        Assert.Same(Sheet.OptionsButton.Images[0], Sheet.OptionsButton.CurrentImage);
    }

    [Fact]
    public void A_screen_fade_and_a_snap_stopped_by_the_area_going_give_the_lock_back()
    {
        Order.ShowFade(false);
        Sheet.Expand();
        Frames(3);
        // The screen fade and the snap hold one lock each, so hiding the area has to return both.
        Assert.Equal(2, Locks);
        Ui.Areas[0].HideFast();
        Assert.Equal(0, Locks);
        Ui.Areas[0].ShowFast();
        Order.ShowFade(true);
        Settle();
        Assert.Equal(1, Order.CanvasGroup.Alpha);
        Assert.True(Order.Object.ActiveSelf);
    }

    /// <summary>
    /// The second case starts with the sheet open, so Done must leave it open; the third has no
    /// tariffs, so the order sheet still opens but nothing is highlighted.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_estimate_sheet_opens_the_order_sheet_for_its_highlight_and_leaves_it_as_it_found_it(bool open, bool tariff)
    {
        if (tariff) Answer(Route(1), Route(2));
        if (open) OpenSheet();
        Ui.ShowOrderEstimateFare();
        // The slide, the order sheet's opening, 0.3 s, then the highlight's fade.
        Seconds(1.5);
        var sheet = Ui.OrderEstimateFarePanel!;
        Assert.Equal(1, Sheet.NormalizedPosition);
        Assert.Equal(tariff, sheet.SelectionGroup!.Object.ActiveSelf);
        if (tariff)
        {
            Assert.Equal(1, sheet.SelectionGroup.Alpha);
            // The highlight is placed level with the price of the first tariff, which is found by
            // its id.
            Assert.Equal(Button(1).AmountTextFade!.Rect.Position.Y, sheet.SelectionGroup.Rect.Position.Y, 0.5f);
        }
        Assert.Equal(0, Locks);

        sheet.OnDoneButton();
        Seconds(1.2);
        Assert.Empty(Ui.VerticalPanels);
        Assert.Equal(open ? 1 : 0, Sheet.NormalizedPosition);
        Assert.Equal(0, Locks);
    }
}
