/*
 * Drives the address search panels through the UI of the shared test base and checks what choosing
 * a row or closing a panel leaves behind. A test opens a panel, lets it settle, acts on its fields
 * or hands it a prepared row, and settles again before it asserts. Results are read from the
 * static DataContainer, the map's state, the saved place or the panel stack, so starting places
 * must be set before a panel opens.
 */
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.App.Screens.Ordering;
using Kovra.Protocol;

namespace Kovra.App.Tests.Ordering;

/// <summary>The address screens' fields and what their closing does to the order, the map and the map sheets.</summary>
public sealed class AddressScreenTests : OrderingTest
{
    private AddressPanel Search => Ui.AddressPanel!;

    /// <summary>
    /// Passing false opens the search for the destination, while the pickup test passes true.
    /// </summary>
    private void OpenDestination()
    {
        Ui.ShowAddressPanel(false);
        Settle();
    }

    private void Close()
    {
        Ui.HideVerticalPanel();
        Settle();
    }

    /// <summary>A row of the list as a search answer and its details leave it.</summary>
    private static AddressPanelItem Row(AddressList list, string name, float lng, float lat)
    {
        // The row is read back as the last of the list right after AddItem. Its location is set by
        // hand, longitude as X and latitude as Y, so choosing it needs no details answer.
        list.AddItem(0, 0, name, "", "p:1");
        var row = list.Items[^1];
        row.location = new System.Numerics.Vector2(lng, lat);
        return row;
    }

    public static TheoryData<string, string, string, string[]> DestinationFields => new()
    {
        // finish places before, what the rider does with the destination field → the field at opening, places after
        { "A,B", "keep", "B", ["A", "B"] },
        { "A,B", "empty", "B", ["A"] },
        { "A,B", "choose", "B", ["A", "Market"] },
        { "-", "keep", "", ["-"] },
        { "", "choose", "", ["Market"] },
    };

    [Theory]
    [MemberData(nameof(DestinationFields))]
    public void The_destination_field_is_the_last_place_and_only_a_field_the_rider_emptied_removes_it(string before, string action,
        string field, string[] after)
    {
        DataContainer.ClearFinishPlaces();
        // An empty string yields no names here, so that case starts without a destination. "A,B"
        // yields two places, of which the field shows B.
        foreach (var name in before.Split(',', StringSplitOptions.RemoveEmptyEntries))
            // "-" stands for a destination picked on the map that has no name yet.
            DataContainer.FinishPlaces.Add(new Place { name = name == "-" ? null : name, latitude = 40.19f, longitude = 44.52f });
        OpenDestination();
        var input = Search.FinishAddressInput!;
        Assert.Equal(field, input.text);
        switch (action)
        {
            case "empty":
                // Emptying the text alone is followed by a close, and it is the pair that removes
                // B and leaves A.
                input.text = "";
                Close();
                break;
            case "choose":
                Search.OnFinishItem(Row(Search.FinishAddressList!, "Market", 44.50f, 40.17f));
                Settle();
                break;
            default:
                Close();
                break;
        }
        Assert.Equal(after, DataContainer.FinishPlaces.Select(p => p.name ?? "-"));
        // The two changing actions must also leave the map in the state that fits the remaining
        // places, and "keep" is not checked for it.
        if (action != "keep") Assert.Equal(after.Length > 0 ? MapState.Route : MapState.Default, Map.CurrentState);
    }

    [Fact]
    public void A_pickup_chosen_without_a_destination_keeps_the_screen_open_for_the_destination()
    {
        Ui.ShowAddressPanel(true);
        Settle();
        Search.OnStartItem(Row(Search.StartAddressList!, "Station", 44.50f, 40.16f));
        Settle();
        Assert.Equal("Station", DataContainer.StartPlace.name);
        Assert.Equal(40.16f, DataContainer.StartPlace.latitude);
        Assert.True(Search.Visible);
        // The panel stays visible and the focus moves on, so the rider can type the destination
        // straight away.
        Assert.True(Search.FinishAddressInput!.isFocused);
        Assert.Equal("Station", Sheet.StartAddress);
    }

    [Fact]
    public void A_map_button_closes_the_search_and_then_opens_the_map_sheet_of_its_field()
    {
        OpenDestination();
        Search.OnFinishAddressMapButton();
        Settle();
        Assert.Same(Ui.MapAddressPanel, Ui.TopVerticalPanel);
        Assert.False(Search.Visible);
    }

    [Fact]
    public void Each_mode_of_the_single_search_sets_every_field_so_no_earlier_use_carries_over()
    {
        var single = Ui.AddressSinglePanel!;
        var saved = new CUserSavedPlace { id = 7, name = "Home", type = (int)PlaceType.Home };
        CUserSavedPlace? savedBack = null;
        Ui.ShowAddressSinglePanel(saved, p => savedBack = p);
        Settle();
        // Closed without a choice, so the callback of this first use is still pending proof that
        // it stays silent.
        Close();

        Place? chosen = null;
        Ui.ShowAddressSinglePanelInOrder("Mar", p => chosen = p);
        Settle();
        Assert.True(single.IsInOrder);
        Assert.Equal("Mar", single.StartAddressInput!.text);
        single.OnStartItem(Row(single.StartAddressList!, "Market", 44.50f, 40.17f));
        Settle();
        Assert.Equal("Market", chosen?.name);
        // The order-mode choice must reach its own callback alone: the earlier one is not called
        // and the saved place keeps latitude 0.
        Assert.Null(savedBack);
        Assert.Equal(0, saved.latitude);
        Assert.Empty(Ui.VerticalPanels);

        // The saved-place mode again: the position is put on the saved place and confirmed on the map.
        Ui.ShowAddressSinglePanel(saved, p => savedBack = p);
        Settle();
        Assert.False(single.IsInOrder);
        // "Mar" from the order mode must be gone from the field.
        Assert.Equal("", single.StartAddressInput.text);
        single.OnStartItem(Row(single.StartAddressList!, "Home street 1", 44.49f, 40.18f));
        Settle();
        Assert.Equal(40.18f, (float)saved.latitude, 3);
        Assert.Same(Ui.MapSavedPlaceAddressPanel, Ui.TopVerticalPanel);
    }
}
