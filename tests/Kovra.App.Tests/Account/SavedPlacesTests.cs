/*
 * Drives the saved places list, its editor and the removal sheet in a signed-in app, and compares
 * what the screens show with the service's records and the app's own copy in DataContainer.Config.
 * A test opens the list and passes a place built by Picked to its OnAddSavedPlaceAction, directly
 * or as the map's callback, and that opens the editor. The sheets and panels take time to move, so
 * the tests wait for them to rest before they tap or read.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Ui;
using Kovra.Platform.Ui;
using Kovra.Protocol;
using static Kovra.App.Tests.Account.AccountScreens;

namespace Kovra.App.Tests.Account;

/// <summary>The saved places against the local service. The address search's pick is handed to its callback, as the
/// search screens would.</summary>
public sealed class SavedPlacesTests
{
    private const double Lat = 40.1876, Lon = 44.5150;

    [Fact]
    public void A_home_is_added_renamed_moved_and_removed_on_the_server_first_and_the_list_follows()
    {
        using var app = AppHarness.StartSignedIn();
        var list = (SavedPlacesPanel)Open(app, "SavedPlaces");
        Assert.Equal((Languages.GetString("saved_place_add_home"), Languages.GetString("saved_place_add_work")),
            (list.HomeItem.PanelItem.Text, list.WorkItem.PanelItem.Text));
        // Home and work have rows of their own beside Places, and with nothing saved those rows
        // show their "add" texts.
        Assert.Empty(list.Places);

        // Home: the search opens for a place named "Home"; its pick opens the editor, ready to save.
        app.Tap(list.HomeItem.PanelItem.Button!);
        app.UntilSheetRests();
        Assert.Same(app.Ui.AddressSinglePanel, app.Ui.TopVerticalPanel);
        app.Ui.HideVerticalPanel();
        app.UntilSheetRests();
        list.OnAddSavedPlaceAction(Picked(PlaceType.Home, Languages.GetString("saved_place_home"), "Abovyan 1", Lat, Lon));
        var editor = app.Ui.SavedPlacePanel!;
        UntilPanelRests(app, editor);
        Assert.Equal((true, false), (editor.SaveButton.Object.ActiveSelf, editor.DestinationButton.Object.ActiveSelf));
        // A place that was never saved has nothing to remove, so the top bar offers no action yet;
        // its action button opens the removal sheet further down.
        Assert.False(app.Ui.TopBar!.ActionText!.Object.ActiveSelf);

        app.Tap(editor.SaveButton);
        // Picked leaves id at 0, so a positive id shows that the save wrote its result back into
        // the editor's place.
        var id = editor.SavedPlace.id;
        Assert.True(id > 0);
        Assert.Equal((false, true), (editor.SaveButton.Object.ActiveSelf, editor.DestinationButton.Object.ActiveSelf));
        Assert.Equal(("Abovyan 1", 3), app.AtService(r => (r.SavedPlaces.Single().Address, r.SavedPlaces.Single().Type)));

        // A new name hides Go here until it is saved; so does a new address, whose point the app keeps too.
        Edit(app, editor.NameItem, " 2");
        Assert.Equal((true, false), (editor.SaveButton.Object.ActiveSelf, editor.DestinationButton.Object.ActiveSelf));
        // The address is changed on the editor's own object, which is then handed back through
        // OnAddressAction, as a second pick would do.
        editor.SavedPlace.address = "Tumanyan 5";
        editor.SavedPlace.latitude = Lat + 0.01;
        editor.OnAddressAction(editor.SavedPlace);
        app.Tap(editor.SaveButton);
        var mirrored = DataContainer.Config!.saved_places!.Single();
        // The unchanged id, together with Single, shows that the second save updated the place
        // instead of adding another.
        Assert.Equal((id, "Tumanyan 5", Lat + 0.01), (mirrored.id, mirrored.address, mirrored.latitude));
        // One request created the place and one updated it: the new name waited unsaved and went
        // out together with the new address.
        Assert.Equal(2, app.Requests("AddOrUpdateSavedPlace").Count);

        app.Back();
        UntilPanelRests(app, list);
        Assert.Equal((Languages.GetString("saved_place_home") + " 2", "Tumanyan 5"), (list.HomeItem.PanelItem.Text, list.HomeItem.PanelItem.Description));

        // Removal: the sheet, the server, then the editor under it closes and the row is "add home" again.
        app.Tap(list.HomeItem.PanelItem.Button!);
        UntilPanelRests(app, editor);
        app.Tap(app.Ui.TopBar!.ActionButton!);
        app.UntilSheetRests();
        var sheet = app.Ui.SavedPlaceDeletePanel!;
        app.Tap(Find<Button>(sheet.Panels!.Object, "DeleteButton"));
        app.UntilSheetRests();
        // The test taps nothing in the editor here; the editor closes by itself once the place is
        // gone, which leaves the list on top.
        UntilPanelRests(app, list);
        Assert.Same(list, app.Ui.TopPanel);
        Assert.Equal(Languages.GetString("saved_place_add_home"), list.HomeItem.PanelItem.Text);
        Assert.Empty(DataContainer.Config.saved_places!);
        Assert.Empty(app.AtService(r => r.SavedPlaces.ToList()));
    }

    [Fact]
    public void Another_place_asks_its_name_first_saves_once_at_a_time_and_goes_at_the_end()
    {
        using var app = AppHarness.StartSignedIn();
        var list = (SavedPlacesPanel)Open(app, "SavedPlaces");
        list.OnAddSavedPlaceAction(Picked(PlaceType.SavedPlace, "", "Mashtots 10", Lat, Lon));
        var editor = app.Ui.SavedPlacePanel!;
        // The place was picked with an empty name, so the editor opens the name input by itself.
        app.StepUntil(() => app.Ui.TopVerticalPanel is TextInputPanel, 2, "the name input");
        app.EnterText("   ");
        // A blank name asks again instead of saving.
        app.Tap(editor.SaveButton);
        app.StepUntil(() => app.Ui.TopVerticalPanel is TextInputPanel, 2, "the name input again");
        Assert.Empty(app.Requests("AddOrUpdateSavedPlace"));
        app.EnterText("Gym");

        // The 200 ms delay keeps the first save under way while the second press comes. Without it
        // the first could be over by then, and the single request would not show that a press
        // during a save is dropped.
        app.Fault("AddOrUpdateSavedPlace", "delay", count: 1, delayMs: 200);
        editor.OnSaveButton();
        editor.OnSaveButton();
        Assert.False(editor.SaveButton.Interactable);
        app.WaitUntil(() => !editor.IsSaving, "the save");
        Assert.Single(app.Requests("AddOrUpdateSavedPlace"));
        app.Back();
        UntilPanelRests(app, list);
        // The three blanks entered first stay in the field and "Gym" lands after them. The name is
        // saved untrimmed, hence "   Gym".
        Assert.Equal(["   Gym"], list.Places.Select(p => p.PanelItem.Text));
    }

    [Fact]
    public void Go_here_closes_every_screen_and_makes_the_place_the_only_destination()
    {
        using var app = AppHarness.StartSignedIn();
        // A destination set beforehand makes the last check count: the place has to replace this
        // stop, since adding to it would leave two.
        DataContainer.AddFinishPlace(44.5f, 40.2f, "A stop");
        var list = (SavedPlacesPanel)Open(app, "SavedPlaces");
        list.OnAddSavedPlaceAction(Picked(PlaceType.Work, Languages.GetString("saved_place_work"), "Office", Lat, Lon));
        var editor = app.Ui.SavedPlacePanel!;
        UntilPanelRests(app, editor);
        app.Tap(editor.SaveButton);
        app.Tap(editor.DestinationButton);
        app.StepUntil(() => app.Ui.PanelsCount == 0 && !editor.Object.ActiveSelf, 2, "every screen's close");
        var destination = Assert.Single(DataContainer.FinishPlaces);
        // Destinations hold their point as floats while saved places use doubles, so the expected
        // values are cast to get the same rounding.
        Assert.Equal(("Office", (float)Lat, (float)Lon), (destination.name, destination.latitude!.Value, destination.longitude!.Value));
    }

    [Fact]
    public void The_list_and_the_top_bar_step_aside_while_a_home_is_placed_on_the_map_and_the_editor_opens_after()
    {
        using var app = AppHarness.StartSignedIn();
        var list = (SavedPlacesPanel)Open(app, "SavedPlaces");
        var topBar = app.Ui.TopBar!.Object;
        Assert.True(topBar.ActiveInHierarchy);
        // The list's own callback goes to the map, so the Done button below leads to the editor by
        // the same way as a pick from the search.
        app.Ui.ShowSavedPlaceMap(Picked(PlaceType.Home, Languages.GetString("saved_place_home"), "", Lat, Lon), list.OnAddSavedPlaceAction);
        app.UntilSheetRests();
        // The list is still open at this point and only hidden, which is why the editor can later
        // open over it.
        Assert.Equal((false, false), (list.Object.ActiveInHierarchy, topBar.ActiveInHierarchy));

        app.Step(0.3);
        app.Ui.MapSavedPlaceAddressPanel!.OnDoneButton();
        app.UntilSheetRests();
        var editor = app.Ui.SavedPlacePanel!;
        UntilPanelRests(app, editor);
        Assert.Equal((3, true, true), (app.Ui.PanelsCount, editor.Object.ActiveInHierarchy, topBar.ActiveInHierarchy));
    }

    /// <summary>
    /// Builds a place as a search would return it: no id, so it counts as new, and the type as the
    /// plain number the protocol's class holds.
    /// </summary>
    private static CUserSavedPlace Picked(PlaceType type, string name, string address, double lat, double lon) =>
        new() { type = (int)type, name = name, address = address, latitude = lat, longitude = lon };
}
