/*
 * Checks the settings screen and its language list, the map cache question, the update and
 * location sheets, the about screen's hidden prompt and the corporate screen's effect on the top
 * bar. Each test starts its own signed-in app and reads results from the screens, the static
 * Settings, or the recorders behind DeviceServices. Tests that need system dialogs or pages attach
 * the simulated phone to the app's world first and detach it at the end. OpenAbout and Prompt hold
 * the steps that lead to the hidden prompt.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Ui;
using static Kovra.App.Tests.Account.AccountScreens;

namespace Kovra.App.Tests.Account;

/// <summary>Settings, language, the location and update sheets, and the about screen's hidden prompt.</summary>
public sealed class SettingsTests
{
    [Fact]
    public void The_language_and_the_far_car_switch_are_stored_and_the_current_language_changes_nothing()
    {
        using var app = AppHarness.StartSignedIn();
        var settings = (SettingsPanel)Open(app, "Settings");
        Assert.Equal("Հայերեն", settings.LanguageItem.Description);
        Assert.True(settings.CarFarNotItem.Toggle!.Toggled);
        // The switch starts on, so one tap has to turn the stored setting off.
        app.Tap(settings.CarFarNotItem.Button!);
        app.Step(0.4);
        Assert.False(Settings.ShowCarFarNotice);

        app.Tap(settings.LanguageItem.Button!);
        var languages = app.Ui.LanguagePanel!;
        UntilPanelRests(app, languages);
        Assert.Equal([true, false, false], languages.Items.Select(i => i.CheckBox!.IsChecked));
        // Tapping the language in use must store nothing. The test compares whether the key exists
        // before and after, because the language itself would read the same either way.
        var language = Settings.Main.Contains(Settings.LanguageKey);
        app.Tap(languages.Items[0].Button!);
        Assert.Equal(language, Settings.Main.Contains(Settings.LanguageKey));
        app.Tap(languages.Items[2].Button!);
        Assert.Equal((Langs.en, "en"), (Languages.Language, Settings.Language));
        Assert.Equal([false, false, true], languages.Items.Select(i => i.CheckBox!.IsChecked));
        app.Back();
        UntilPanelRests(app, settings);
        Assert.Equal("English", settings.LanguageItem.Description);
        // The title is compared with a literal, not with GetString, so it proves that the open
        // screen was redrawn in English.
        Assert.Equal("Settings", app.Ui.TopBar!.TitleText!.Text);
    }

    [Fact]
    public void Clearing_the_map_cache_asks_first()
    {
        using var app = AppHarness.StartSignedIn();
        var settings = (SettingsPanel)Open(app, "Settings");
        app.Tap(settings.ClearMapCacheItem.Button!);
        Assert.Contains("DialogManager.ShowSimpleDialog " + Languages.GetString("clear_map_cache_desc"), app.Calls);
        // After a refusal the row must still work: the second tap has to bring the question up
        // again for the next answer.
        app.AnswerDialog(false);
        app.Tap(settings.ClearMapCacheItem.Button!);
        app.AnswerDialog(true);
        Assert.False(DialogManager.Instance!.IsDialogVisible);
    }

    /// <summary>
    /// NeedUpdate 1 gives a sheet with a Cancel button that a tap outside closes; 2 gives one
    /// without the button that stays whatever the rider tries.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_required_update_cannot_be_put_off(int needUpdate, bool closable)
    {
        using var app = AppHarness.StartSignedIn();
        app.Api.NeedUpdate = needUpdate;
        app.Ui.ShowUpdate();
        app.UntilSheetRests();
        var sheet = app.Ui.UpdatePanel!;
        Assert.Equal(closable, ((UpdatePanel)sheet).CancelButton.ActiveSelf);
        sheet.OnOutsideClicked();
        app.UntilSheetRests();
        Assert.Equal(closable, !sheet.Visible);
        // The optional sheet is gone by now, so the remaining ways out are tried just on the
        // required one: Back, then a swipe.
        if (closable) return;
        app.Back();
        app.UntilSheetRests();
        Assert.True(sheet.Visible);
        var top = sheet.Panels!.Position - new System.Numerics.Vector2(0, 60);
        // The swipe starts 60 units off the sheet's position and runs 800 more the same way, far
        // enough that a closable sheet could be expected to go.
        app.Drag(top, top - new System.Numerics.Vector2(0, 800));
        app.UntilSheetRests();
        Assert.True(sheet.Visible);
        app.Tap(Find<Button>(sheet.Panels!.Object, "UpdateButton"));
        // The address lands in a recorder instead of a real store app; ^1 takes the latest one
        // opened.
        Assert.Equal("market://details?id=" + BuildSettings.Settings.StoreId, ((RecordingUrlOpener)DeviceServices.Urls).Opened[^1]);
    }

    [Fact]
    public void The_location_sheet_opens_the_phones_settings_only_by_its_button()
    {
        using var app = AppHarness.StartSignedIn();
        var phone = DeviceServices.Phone;
        phone.Attach(app.World);
        var sheet = app.Ui.LocationEnablePanel!;
        app.Ui.ShowLocationEnablePanel();
        app.UntilSheetRests();
        app.Back();
        app.UntilSheetRests();
        // Leaving the sheet with Back must not open a settings page; the button in the second half
        // is the one way there.
        Assert.Null(phone.Screens.Page);

        app.Ui.ShowLocationEnablePanel();
        app.UntilSheetRests();
        app.Tap(Find<Button>(sheet.Panels!.Object, "SettingsButton"));
        app.UntilSheetRests();
        Assert.Equal(PhonePageKind.AppSettings, phone.Screens.Page?.Kind);
        phone.Detach();
    }

    /// <summary>
    /// The gap lies between taps, so n taps span n - 1 gaps. Three taps 0.05 s apart take 0.10 s
    /// and open the prompt; three at 0.15 s take 0.30 s and do not, yet four at 0.15 s do although
    /// they take 0.45 s. The total time alone therefore does not decide it.
    /// </summary>
    [Theory]
    [InlineData(2, 0.05, false)]
    [InlineData(3, 0.05, true)]
    [InlineData(3, 0.15, false)]
    [InlineData(4, 0.15, true)]
    public void Quick_taps_on_the_logo_open_the_hidden_prompt(int taps, double gap, bool opens)
    {
        using var app = AppHarness.StartSignedIn();
        DeviceServices.Phone.Attach(app.World);
        var about = (AboutPanel)OpenAbout(app);
        for (var i = 0; i < taps; i++)
        {
            if (i > 0) app.Frame(gap);
            about.OnImageButton();
        }
        // The pattern is also false when no dialog is open, so one comparison covers both
        // outcomes.
        Assert.Equal(opens, DeviceServices.Phone.Dialogs.Current is { Kind: SystemDialogKind.Alert });
        DeviceServices.Phone.Detach();
    }

    [Fact]
    public void The_prompts_words_flip_their_switches_in_any_letter_case_and_a_server_switch_forgets_the_sign_in()
    {
        using var app = AppHarness.StartSignedIn();
        var phone = DeviceServices.Phone;
        phone.Attach(app.World);
        var about = (AboutPanel)OpenAbout(app);
        var words = BuildSettings.Settings.AccessWords;
        var debug = Settings.IsDebug;
        // The third word flips the debug switch. It is typed in capitals to show that case does
        // not matter, and the sign-in survives it.
        Prompt(app, phone, about, words[2].ToUpperInvariant());
        Assert.Equal(!debug, Settings.IsDebug);
        Assert.NotEmpty(Settings.RefreshToken);

        Prompt(app, phone, about, "nothing");
        Assert.Equal(!debug, Settings.IsDebug);

        var local = Settings.LocalServer;
        Prompt(app, phone, about, words[1]);
        Assert.Equal(!local, Settings.LocalServer);
        // Unlike the debug switch, changing the server empties both the stored token and the phone
        // number.
        Assert.Equal(("", ""), (Settings.RefreshToken, Settings.PhoneNumber));
        // The predicate accepts anything, so this demands an empty result: the typed word must not
        // turn up in the log.
        Assert.DoesNotContain(app.LogTimes(words[1]), _ => true);
        phone.Detach();
    }

    [Fact]
    public void The_corporate_screen_hides_the_top_bars_action_and_gives_it_back_to_the_screen_below()
    {
        using var app = AppHarness.StartSignedIn();
        app.Ui.ShowBonus();
        UntilPanelRests(app, app.Ui.BonusPanel!);
        var action = app.Ui.TopBar!.ActionText!;
        Assert.True(action.Object.ActiveSelf);
        app.Ui.ShowCorporate();
        UntilPanelRests(app, app.Ui.CorporatePanel!);
        Assert.False(action.Object.ActiveSelf);
        Assert.NotEmpty(app.Ui.CorporatePanel!.CorporateText.Text);
        app.Back();
        // Nothing is awaited after Back, so the action has to return at once and not when the
        // closing panel has come to rest.
        Assert.True(action.Object.ActiveSelf);
    }

    /// <summary>
    /// Goes through the information screen as a rider would, and checks the version line on the
    /// way: product version, " - ", then the Android version code.
    /// </summary>
    private static BasePanel OpenAbout(AppHarness app)
    {
        var information = (InformationPanel)Open(app, "Information");
        app.Tap(Find<Button>(information.Content(), "About"));
        var about = app.Ui.AboutPanel!;
        UntilPanelRests(app, about);
        Assert.Equal(BuildSettings.Settings.ProductVersion + " - " + BuildSettings.Settings.AndroidBundleVersionCode, about.VersionText.Text);
        return about;
    }

    /// <summary>
    /// Opens the hidden prompt and enters a word. The phone must be attached, because the first
    /// dialog is a system one; its choice 0 leads to the app's text input.
    /// </summary>
    private static void Prompt(AppHarness app, SimulatedPhone phone, AboutPanel about, string typed)
    {
        // The pause separates these taps from those of an earlier call, so that each prompt is
        // opened by its own three.
        app.Step(1.2);
        for (var i = 0; i < 3; i++) about.OnImageButton();
        phone.Dialogs.Choose(0);
        app.StepUntil(() => app.Ui.TopVerticalPanel is TextInputPanel, 2, "the prompt");
        app.EnterText(typed);
    }
}
