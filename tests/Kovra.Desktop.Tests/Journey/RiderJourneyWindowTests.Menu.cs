using Kovra.App.Foundation;

namespace Kovra.Desktop.Tests.Journey;

public sealed partial class RiderJourneyWindowTests
{
    private const string RiderName = "Anna";

    private void OpenTheMenu()
    {
        _phone.TapPath("MainArea/MenuButton");
        _phone.WaitForScreen(IsTheMenu, "the side menu");
    }

    private bool IsTheMenu(PhoneScreen s) => s.Input && s.Shows(_words["title_order_history"]) && s.Shows(_words["title_settings"]);

    /// <summary>Back, from the bar of the phone, until <paramref name="arrived"/>.</summary>
    private void BackUntil(Func<PhoneScreen, bool> arrived, string where)
    {
        for (var i = 0; i < 4 && !arrived(_phone.Look()); i++)
        {
            _phone.TapPath("NavigationBar/Back");
            _phone.WaitForScreen(s => s.Input && s.StandsAsBefore(_phone.Look()), "a screen after Back");
        }
        _phone.WaitForScreen(arrived, where);
    }

    /// <summary>The newest ride of the history is the one just rated; its details show the price paid and open the
    /// receipt, which the service serves.</summary>
    private void FindTheRideAndItsReceipt()
    {
        OpenTheMenu();
        _phone.TapText(_words["title_order_history"]);
        var history = _phone.WaitForScreen(s => s.Input && s.All("OrderHistoryItem").Any(), "the history's rows");
        _phone.Tap(s => s.All("OrderHistoryItem").FirstOrDefault(i => i.Tappable), "the newest ride");
        var details = _phone.WaitForScreen(s => s.Input && s.Shows(_words["history_receipt"]), "the ride's details");
        Assert.True(details.Shows(_words.Format("str_amount_all", _ridePrice)), "the price paid, " + _ridePrice + ": " + details);
        _phone.TapText(_words["history_receipt"]);
        _phone.WaitFor(() => FakeBrowser.Opened(_phone.Tools!).Count == 1, "the receipt handed to the browser");
        var (status, page) = Service.Page(FakeBrowser.Opened(_phone.Tools!)[0]);
        Assert.Equal(200, status);
        Assert.Contains(_ridePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), page);
        BackUntil(IsTheMenu, "the side menu again");
        Assert.NotNull(history);
    }

    /// <summary>The first name typed on the profile; it is kept when the screen closes and heads the menu.</summary>
    private void EditTheProfile()
    {
        _phone.TapText(_words["title_profile"]);
        _phone.TapText(_words["title_first_name"]);
        _phone.TypeIntoField(RiderName, "the name's field");
        _phone.TapText(_words["str_done"]);
        _phone.WaitForScreen(s => s.Input && s.Shows(RiderName), "the name on the profile");
        BackUntil(s => IsTheMenu(s) && s.Shows(RiderName), "the name heading the menu");
    }

    /// <summary>Settings, Language, the language's own name; then every text the rider sees, on the language screen,
    /// the settings, the menu and the map, is in that language.</summary>
    private void SwitchLanguage(Langs language, string name)
    {
        _phone.TapText(_words["title_settings"]);
        _phone.TapText(_words["title_language"]);
        _phone.TapText(name);
        _words.Use(language);
        ShowsOnly(_words["title_language"], "the language screen");
        _phone.TapPath("TopBar/Back");
        ShowsOnly(_words["title_settings"], "the settings");
        _phone.TapPath("TopBar/Back");
        ShowsOnly(_words["title_order_history"], "the side menu");
        BackUntil(IsOnTheMainScreen, "the map");
        ShowsOnly(_words["btn_request"], "the map");
        if (language != Langs.en) OpenTheMenu();
    }

    /// <summary>Waits for a screen showing <paramref name="text"/> with every app text in the walk's language.</summary>
    private void ShowsOnly(string text, string where)
    {
        var seen = new List<string>();
        _phone.WaitForScreen(s =>
        {
            seen = _words.Foreign(s, IsTheRidersOwn);
            return s.Input && s.Shows(text) && seen.Count == 0;
        }, where + " in " + _words.Language + " (" + string.Join(" | ", seen) + ")");
    }

    // What the rider typed or picked stays as it was given.
    private bool IsTheRidersOwn(string text) => text == RiderName || text.StartsWith("Visa", StringComparison.Ordinal);

    /// <summary>Home from the search, confirmed on the map, saved, and Go here makes it the order's destination.</summary>
    private void AddHomeAndMakeItTheDestination()
    {
        OpenTheMenu();
        _phone.TapText(_words["title_saved_places"]);
        _phone.TapText(_words["saved_place_add_home"]);
        _phone.TypeIntoField("Kamurj 5", "the home's field");
        _phone.Tap(s => s.All("AddressList/Viewport/Content/AddressPanelItem/Text").FirstOrDefault(t => t.Text!.Contains("Kamurj", StringComparison.Ordinal)),
            "the home's suggestion");
        var map = _phone.WaitForScreen(s => s.Input && s.Shows(_words["saved_place_map_home"]), "the home on the map");
        Assert.False(map.Shows(_words["saved_place_add_work"]), "the places' list stays over the map: " + map);
        _phone.TapText(_words["str_done"]);
        _phone.TapText(_words["str_save"]);
        _phone.TapText(_words["saved_place_go"]);
        WaitForRoutePrices(s => s.Path("Rows/FinishAddress/Text")?.Text == _words["saved_place_home"]);
    }
}
