namespace Kovra.Desktop.Tests.Journey;

public sealed partial class RiderJourneyWindowTests
{
    /// <summary>An order to home, cancelled from the opened ride sheet through the questions, with a reason.</summary>
    private void OrderAndCancelWithAReason()
    {
        _phone.TapPath("OrderBottomPanel/OrderButton");
        _phone.WaitForScreen(s => s.Shows(_words["looking_for_car"]) && s.Input, "the search for a car");
        _phone.TapPath("InOrderBottomPanel/OptionsButton");
        _phone.TapText(_words["str_cancel_order"]);
        // The rider's question, then the service's own when cancelling costs something.
        _phone.TapText(_words["str_yes"]);
        var reasons = _words["title_cancel_reason"];
        _phone.WaitForScreen(s => s.Shows(reasons) || s.Shows(_words["str_yes"]), "the reasons or the service's question", PollTime);
        if (!_phone.Look().Shows(reasons)) _phone.TapText(_words["str_yes"]);
        _phone.Tap(s => s.Shows(reasons) ? s.All("CancelReasonPanel").Where(i => i.Text != null && i.Path.Contains("/ReasonItem", StringComparison.Ordinal)).Skip(1).FirstOrDefault() : null,
            "the second reason");
        _phone.TapText(_words["str_done"]);
        _phone.WaitForScreen(s => IsOnTheMainScreen(s) && !s.Shows(reasons), "the order sheet after the cancellation", PollTime);
        Assert.Contains(Service.Requests(), r => r is ("Order/SetCancelReason", 200));
    }

    /// <summary>A push message meant for the app shows as its dialog; OK closes it.</summary>
    private void SeeAPushMessage()
    {
        var device = File.ReadAllText(Path.Combine(_phone.Data, "device_id")).Trim();
        Service.Push(device, new Dictionary<string, string> { ["show_in_app"] = "1", ["title"] = "Kovra", ["body"] = "Rides are double bonus today" });
        _phone.WaitForScreen(s => s.Input && s.Shows("Rides are double bonus today") && s.Shows("Kovra"), "the push message's dialog");
        _phone.TapText(_words["str_ok"]);
        _phone.WaitForScreen(s => IsOnTheMainScreen(s) && !s.Shows("Rides are double bonus today"), "the dialog closed");
    }

    /// <summary>Log out from the profile: the app quits cleanly, and the next start shows the start screen.</summary>
    private void LogOutToTheStartScreen()
    {
        OpenTheMenu();
        _phone.TapText(_words["title_profile"]);
        _phone.TapText(_words["profile_logout"]);
        _phone.TapPath("LogoutPanel/Panels/LogoutButton");
        Assert.Equal(0, _phone.App.WaitForExit(PollTime));
        _phone.Start();
        _phone.App.WaitFor("No usable refresh token", PollTime);
        _phone.WaitForScreen(s => s.Path("Pages/Page1/Title") is { Pixels.X: > 0 } && s.Input, "the start screen");
    }
}
