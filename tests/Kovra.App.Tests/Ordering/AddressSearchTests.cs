/*
 * Runs the address search of a signed-in app against the local service and checks when requests go
 * out and what their answers do. Each test starts its own harness, opens the destination field
 * through OpenDestination, then types, taps and steps the app's clock. Requests and their send
 * times are read from the harness, and the outcome from the list, the open dialog or
 * DataContainer. Steps before a measurement let the search started by focus finish, so it is not
 * counted.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Ui;

namespace Kovra.App.Tests.Ordering;

/// <summary>The address search against the local service: when it runs, what its rows do, and the report of an
/// address that was not found.</summary>
public sealed class AddressSearchTests
{
    /// <summary>
    /// The harness must be signed in. Prices are awaited before the panel is opened, and it is
    /// returned once its sheet rests.
    /// </summary>
    private static AddressPanel OpenDestination(AppHarness app)
    {
        RiderFlow.UntilPrices(app);
        app.Ui.ShowAddressPanel(false);
        app.UntilSheetRests();
        return app.Ui.AddressPanel!;
    }

    [Theory]
    [InlineData("qq", false)]
    [InlineData("qqq", true)]
    public void Nothing_found_offers_the_report_row_from_three_characters(string text, bool offered)
    {
        using var app = AppHarness.StartSignedIn();
        var list = OpenDestination(app).FinishAddressList!;
        RiderFlow.Type(app, text);
        Assert.Equal(0, list.ItemsCount);
        // The pattern is false both for a missing row and for a hidden one, so "qq" passes either
        // way.
        Assert.Equal(offered, list.NoItem is { visible: true });
    }

    [Theory]
    [InlineData("ab", 1)]
    [InlineData("abc", 0)]
    public void A_list_shown_with_a_short_text_searches_at_once(string text, int searches)
    {
        using var app = AppHarness.StartSignedIn();
        var list = OpenDestination(app).FinishAddressList!;
        // The search the focus brought is done.
        app.Step(0.5);
        list.Show(false);
        app.ClearRequests();
        // Set without notification, so the edit itself starts no search and Show(true) is the one
        // trigger left.
        list.AddressInput!.InputField!.SetTextWithoutNotify(text);
        list.Show(true);
        // Far shorter than the 0.3 second edit delay, so a request counted here was sent at once:
        // one for "ab", none for "abc".
        app.Step(0.05);
        Assert.Equal(searches, app.Requests("GetPlaces").Count);
    }

    [Fact]
    public void Each_edit_puts_the_search_off_by_the_services_delay()
    {
        using var app = AppHarness.StartSignedIn();
        var panel = OpenDestination(app);
        Assert.Equal(0.3f, panel.AddressUpdateDelay);
        app.Step(0.5);
        var start = app.Now;
        app.Input.Type("Գ");
        app.Step(0.1);
        app.Input.Type("ա");
        app.Step(0.6);
        var searches = app.SendTimes("GetPlaces").Where(t => t > start).Select(t => t - start).ToList();
        var search = Assert.Single(searches);
        // The second key comes at 0.1 s and restarts the 0.3 s delay, so the one search is due at
        // 0.4 s. Without the restart it would go out at 0.3 s. Two frames of slack cover the
        // stepping.
        Assert.InRange(search, 0.4, 0.4 + 2 * AppHarness.FrameTime);
    }

    [Fact]
    public void A_street_row_puts_its_name_and_a_space_in_the_field_for_the_house_number_and_chooses_nothing()
    {
        using var app = AppHarness.StartSignedIn();
        var panel = OpenDestination(app);
        RiderFlow.Type(app, "Գարուն");
        // Rows with intData 1 are streets that need a house number, and those with 0 can be chosen
        // as they are.
        var street = panel.FinishAddressList!.Items.First(i => i.intData == 1);
        var name = street.text;
        app.Tap(street);
        app.Step(0.2);
        var field = panel.FinishAddressInput!;
        Assert.Equal(name + " ", field.text);
        // The caret stands right after the name, before the added space.
        Assert.Equal(name.Length, field.InputField!.CaretPosition);
        Assert.True(panel.Visible);
        Assert.False(DataContainer.HasFinishPlace);
    }

    [Theory]
    [InlineData("abcd", "search_not_found_requested_warning", 0)]
    [InlineData("abcde", "search_not_found_requested_desc", 1)]
    public void A_report_of_fewer_than_five_characters_warns_and_a_longer_one_is_sent(string note, string answer, int sent)
    {
        using var app = AppHarness.StartSignedIn();
        var list = OpenDestination(app).FinishAddressList!;
        RiderFlow.Type(app, "qqq");
        app.Tap(list.NoItem!.RequestButton!);
        app.Step(0.3);
        app.UntilSheetRests();
        app.EnterText(note);
        app.Step(0.5);
        Assert.Equal(Languages.GetString(answer), (DialogManager.Instance!.CurrentDialog as SimpleDialog)?.Text?.Text);
        var reports = app.Requests("SearchAddressRequest");
        Assert.Equal(sent, reports.Count);
        // Sending or refusing the report leaves the searched text in the field.
        Assert.Equal("qqq", list.AddressInput!.text);
    }

    [Fact]
    public void A_details_answer_acts_only_for_the_row_it_was_asked_for()
    {
        using var app = AppHarness.StartSignedIn();
        var panel = OpenDestination(app);
        var list = panel.FinishAddressList!;
        RiderFlow.Type(app, "Գարուն 7");
        // Just the first details request hangs, so the first tap stays pending while the later one
        // is answered normally.
        app.Fault("GetPlace", "hang", count: 1);
        list.OnItemButton(list.Items.First(i => i.intData == 0));
        // A newer search clears the rows, and the pending row with them.
        list.OnInputChanged();
        // Both conditions are needed: rows alone could still be the old ones, and a null current
        // row shows the pending tap was dropped.
        app.WaitUntil(() => list.ItemsCount > 0 && list.CurrentItem == null, "the new rows");
        // Rows are reused: the newer tap may well be on the same object.
        var chosen = list.Items.First(i => i.intData == 0);
        list.OnItemButton(chosen);
        app.WaitUntil(() => DataContainer.HasFinishPlace, "the choice");
        Assert.Equal(chosen.text, DataContainer.LastFinishPlace.name);
    }
}
