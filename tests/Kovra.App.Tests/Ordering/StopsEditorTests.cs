/*
 * Checks the stops editor against the order's list of places while a ride is being composed. Open
 * puts the places into DataContainer, shows the editor and lets it settle; the tests then tap or
 * drag its rows and compare both the rows and the stored list. The two can differ, because a drag
 * rearranges the editor first and reaches the order only when the final sequence has changed.
 * Address picking is cut short: the test checks that the address sheet opens, closes it and calls
 * the editor's callback with a place.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.App.Screens.Ordering;
using Kovra.App.Ui;
using Kovra.Protocol;

namespace Kovra.App.Tests.Ordering;

/// <summary>The stops editor while composing: numbering, the add button at four, removing, and reordering by drag,
/// which commits only a changed order.</summary>
public sealed class StopsEditorTests : OrderingTest
{
    private StopsPanel Stops => Ui.StopsPanel!;

    /// <summary>
    /// The places are stored before the editor is shown, because the call passes none of them.
    /// </summary>
    private void Open(int places)
    {
        Destinations(places);
        Ui.ShowStopsPanel(false);
        Settle();
    }

    /// <summary>
    /// The last row shows an image in place of its number, written here as "dest", so three places
    /// give 1, 2, dest.
    /// </summary>
    private static string[] Badges(StopsPanel stops) =>
        stops.Items.Select(i => i.LastNumberImage!.ActiveSelf ? "dest" : i.NumberText!.Text).ToArray();

    [Fact]
    public void Three_places_offer_a_stop_a_fourth_turns_the_button_to_done_which_closes()
    {
        Open(3);
        Assert.Equal(["1", "2", "dest"], Badges(Stops));
        Assert.Equal("stops_add", Stops.AddButtonText!.StringKey);
        Tap(Stops.AddButtonText.Object.Parent!);
        Settle();
        Assert.Same(Ui.AddressSinglePanel, Ui.TopVerticalPanel);
        Assert.True(Ui.AddressSinglePanel!.FromStopsPanel);
        Ui.HideVerticalPanel();
        Settle();

        // The new place goes to the end and becomes the destination, so "Place 3" changes from
        // "dest" to number 3. As the fourth place it also turns the add button into Done.
        Stops.OnAddStopAddresAction(new Place { name = "Airport", latitude = 40.15f, longitude = 44.40f });
        Assert.Equal(["Place 1", "Place 2", "Place 3", "Airport"], DataContainer.FinishPlaces.Select(p => p.name));
        Assert.Equal(["1", "2", "3", "dest"], Badges(Stops));
        Assert.Equal("str_done", Stops.AddButtonText.StringKey);
        Settle();
        Tap(Stops.AddButtonText.Object.Parent!);
        Settle();
        Assert.Empty(Ui.VerticalPanels);
    }

    /// <summary>
    /// Offsets are measured from the press, not from the previous stop. A drag of 1.2 rows passes
    /// one slot and 2.2 passes two, while 0.3 passes none. Going 1.2 out and back to -0.05 restores
    /// the first order, so nothing is committed.
    /// </summary>
    public static TheoryData<int, float[], string[], bool> Drags => new()
    {
        // dragged row, the pointer's stops in rows from the press → places after, committed
        { 2, [1.2f], ["Place 1", "Place 3", "Place 2"], true },
        { 0, [2.2f], ["Place 2", "Place 3", "Place 1"], true },
        { 2, [1.2f, -0.05f], ["Place 1", "Place 2", "Place 3"], false },
        { 1, [0.3f], ["Place 1", "Place 2", "Place 3"], false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_reorders_by_passed_slots_and_commits_only_a_changed_order(int row, float[] rows, string[] after, bool committed)
    {
        Open(3);
        var handle = Stops.Items[row].Object.FindChild("Controls")!.FindChild("Handle")!;
        var start = handle.Rect.Position;
        var from = start;
        Input.Press(Pixels(from));
        foreach (var share in rows)
        {
            // Up for a later row, down for an earlier one.
            var to = start + new Vector2(0, (row == 0 ? -1 : 1) * share * Theme.RowHeight);
            // Each leg is split into six moves, so the pointer travels through the slots in
            // between instead of jumping to its end.
            for (var i = 1; i <= 6; i++) Input.MoveTo(Pixels(Vector2.Lerp(from, to, i / 6f)));
            from = to;
        }
        Input.Release();
        Play();
        Settle();
        // The rows' contents slide into their slots.
        Seconds(0.3);
        Assert.Equal(after, DataContainer.FinishPlaces.Select(p => p.name));
        Assert.Equal(after, Stops.Items.Select(i => i.Place.name));
        Assert.Equal(["1", "2", "dest"], Badges(Stops));
        // Committed, the order holds the editor's own places.
        Assert.Equal(committed, ReferenceEquals(DataContainer.FinishPlaces[0], Stops.Items[0].Place));
        Assert.All(Stops.Items, i => Assert.Equal(0, i.ControlsContainer!.AnchoredPosition.Y, 0.5f));
        // The rows themselves stay at fixed heights, row i at i row heights below the top; a
        // reorder changes which place each one holds.
        Assert.Equal(Stops.Items.Select((_, i) => -Theme.RowHeight * i), Stops.Items.Select(i => i.Rect.AnchoredPosition.Y));
    }

    /// <summary>
    /// With its last place gone the editor has nothing to show, so the order, the map, the sheet
    /// and the address prompt must all return to their empty state.
    /// </summary>
    [Fact]
    public void Removing_the_only_place_empties_the_order_returns_the_map_to_idle_and_closes()
    {
        Open(1);
        Tap(Stops.Items[0].DeleteButton!.Object);
        Settle();
        Assert.False(DataContainer.HasFinishPlace);
        Assert.Equal(MapState.Default, Map.CurrentState);
        Assert.Empty(Ui.VerticalPanels);
        Assert.Equal("Where to?", Sheet.FinishAddress!.AddressText!.Text);
    }

    [Fact]
    public void Editing_a_row_replaces_its_place_in_the_order()
    {
        Open(2);
        Tap(Stops.Items[0].Text!.Object);
        Settle();
        Assert.Same(Ui.AddressSinglePanel, Ui.TopVerticalPanel);
        Assert.Equal("Place 1", Ui.AddressSinglePanel!.StartAddressInput!.text);
        Ui.HideVerticalPanel();
        Settle();
        // The callback receives no row number; the tap on the first row is what makes "Market"
        // replace "Place 1" and not "Place 2".
        Stops.OnEditStopAddresAction(new Place { name = "Market", latitude = 40.17f, longitude = 44.50f });
        Assert.Equal(["Market", "Place 2"], DataContainer.FinishPlaces.Select(p => p.name));
        Assert.Equal("Market", Stops.Items[0].Text!.Text);
    }
}
