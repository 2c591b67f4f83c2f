/*
 * Edits, signs out of and deletes an account through the profile screen and the log-out sheet.
 * Edits are collected on the profile and sent when it closes; the app's own copy in DataContainer
 * changes after the service has accepted them. The tests therefore compare the screen,
 * DataContainer and the service's record, and count the requests. Faults stand in for failed
 * calls. Log-out and deletion both end by quitting, after the loading overlay has finished.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Ui;
using static Kovra.App.Tests.Account.AccountScreens;

namespace Kovra.App.Tests.Account;

/// <summary>The profile and the log-out sheet against the local service.</summary>
public sealed class ProfileTests
{
    [Fact]
    public void Edits_go_to_the_server_on_every_close_and_the_app_takes_them_once_it_has()
    {
        using var app = AppHarness.StartSignedIn();
        // Set before the profile opens, because the screen loads the rider's details from the
        // service as it opens.
        app.AtService(r =>
        {
            r.FirstName = "Anna";
            r.Email = "anna@example.am";
            return 0;
        });
        Settings.PhoneNumber = app.Phone;
        var profile = (ProfilePanel)Open(app, "Profile");
        Assert.Equal((PhoneUtility.PrettyView(app.Phone), "Anna", "", "anna@example.am"),
            (profile.PhoneNumberItem.Text, profile.NameItem.Text, profile.SurnameItem.Text, profile.EmailItem.Text));
        Assert.NotEmpty(profile.RegistrationDateItem.Text);

        // The same text again is no change: nothing is sent.
        Edit(app, profile.NameItem, "");
        app.Back();
        UntilPanelRests(app, app.Ui.SideMenu!);
        Assert.Empty(app.Requests("UpdateCUser"));

        app.Tap(app.Ui.SideMenu!.ProfileItem.Button);
        UntilPanelRests(app, profile);
        // Edit types after the text already there, so "Anna" becomes "Anna M.".
        Edit(app, profile.NameItem, " M.");
        Assert.True(profile.IsChanged);
        app.Back();
        app.Step(0.5);
        Assert.Single(app.Requests("UpdateCUser"));
        Assert.Equal(("Anna M.", "", "anna@example.am"), app.AtService(r => (r.FirstName, r.LastName, r.Email)));
        Assert.Equal("Anna M.", DataContainer.FirstName);
        // The trailing blank comes from the header's joining of the first name with an empty last
        // name.
        Assert.Equal("Anna M. ", app.Ui.SideMenu!.UserNameText.Text);

        // A swipe closes past the screen's own Hide: the edit goes all the same.
        app.Tap(app.Ui.SideMenu!.ProfileItem.Button);
        UntilPanelRests(app, profile);
        Edit(app, profile.SurnameItem, "Petrosyan");
        // Closes the panel through the Ui and not through the profile's own Hide, so sending must
        // not hang on that method being called.
        app.Ui.HidePanel(0.6f);
        app.Step(0.5);
        Assert.Equal("Petrosyan", app.AtService(r => r.LastName));
        Assert.Equal("Petrosyan", DataContainer.LastName);
    }

    [Fact]
    public void After_a_failed_load_an_edit_keeps_the_known_names_and_a_refused_edit_is_not_taken()
    {
        using var app = AppHarness.StartSignedIn();
        app.AtService(r =>
        {
            r.FirstName = "Anna";
            return 0;
        });
        // The app knows a last name that the service's record was not given here. When loading
        // fails, the fields must show the app's names, not blanks.
        DataContainer.SetUserInfo("Anna", "Petrosyan", "");
        app.Fault("GetUserInfo", "error", count: 1, errorCode: 500);
        var profile = (ProfilePanel)Open(app, "Profile");
        app.Step(0.2);
        Assert.Equal(("Anna", "Petrosyan"), (profile.NameItem.Text, profile.SurnameItem.Text));
        // A failed load still ends the waiting: the form appears and can be edited.
        Assert.True(profile.ScrollRect!.Object.ActiveSelf);
        Assert.False(profile.LoadingCircle.Object.ActiveSelf);

        Edit(app, profile.EmailItem, "anna@example.am");
        // One refused update: after the close, neither the app's copy nor the service's record may
        // hold the new address.
        app.Fault("UpdateCUser", "error", count: 1, errorCode: 500);
        app.Back();
        app.Step(0.5);
        Assert.Equal("", DataContainer.ClientInfo!.email);
        Assert.Equal(("Anna", ""), app.AtService(r => (r.FirstName, r.Email)));
    }

    [Fact]
    public void Log_out_forgets_the_sign_in_and_the_phone_saves_and_quits()
    {
        using var app = AppHarness.StartSignedIn();
        var profile = (ProfilePanel)Open(app, "Profile");
        app.Tap(profile.LogoutItem.Button!);
        app.UntilSheetRests();
        var sheet = app.Ui.LogoutPanel!;
        app.Tap(Find<Button>(sheet.Panels!.Object, "LogoutButton"));
        // The sign-in is forgotten straight after the tap, before the overlay has finished.
        Assert.Equal("", Settings.RefreshToken);
        Assert.Equal("", Settings.PhoneNumber);
        app.UntilOverlayGone();
        Assert.Contains("LoadingPanel.Finish ok logout_logged_out", app.Calls);
        Assert.True(DeviceServices.QuitRequested);
        // No unsaved change is left, so the emptied sign-in has been written out by the time the
        // app quits.
        Assert.False(Settings.Main.Modified);
        Assert.Empty(app.Requests("CUserDeleteAccount"));
    }

    [Fact]
    public void Deletion_asks_first_and_no_or_back_keeps_the_account_while_yes_deletes_it()
    {
        using var app = AppHarness.StartSignedIn();
        var profile = (ProfilePanel)Open(app, "Profile");
        app.Tap(profile.LogoutItem.Button!);
        app.UntilSheetRests();
        var delete = Find<Button>(app.Ui.LogoutPanel!.Panels!.Object, "DeleteAccountButton");

        // Two ways to decline, the dialog's no and the back key. After each the sheet must be
        // usable again, since the next round taps the same button.
        foreach (var answer in new Action[] { () => app.AnswerDialog(false), () => app.Back() })
        {
            app.Tap(delete);
            app.StepUntil(() => DialogManager.Instance!.IsDialogVisible, 5, "the question");
            // Input has to be on while the question is up, or the rider could not answer it.
            Assert.True(EventManager.IsEnabled);
            answer();
            app.UntilOverlayGone();
            // The call log grows over both rounds, so the last finish entry is the one that
            // belongs to this answer.
            Assert.Equal("LoadingPanel.Finish failed logout_not_deleted", app.Calls.Last(c => c.StartsWith("LoadingPanel.Finish", StringComparison.Ordinal)));
            Assert.True(EventManager.IsEnabled);
            Assert.NotEmpty(Settings.RefreshToken);
        }

        app.Tap(delete);
        app.StepUntil(() => DialogManager.Instance!.IsDialogVisible, 5, "the question");
        app.AnswerDialog(true);
        app.UntilOverlayGone();
        Assert.Contains("LoadingPanel.Finish ok logout_deleted", app.Calls);
        Assert.True(DeviceServices.QuitRequested);
        Assert.Equal("", Settings.RefreshToken);
        Assert.Null(app.Service.World.Accounts.FindByPhone(app.Phone));
        // One request for each declined question makes two; the accepted one takes two more, one
        // that leads to the question and one after the yes.
        Assert.Equal(4, app.Requests("CUserDeleteAccount").Count);
    }
}
