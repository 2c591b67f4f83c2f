/*
 * Opens the side menu in a signed-in AppHarness and checks its items, badges, social buttons and
 * the support sheet. Each test first puts settings, configuration or the simulated phone into a
 * state, then opens the menu, which takes that state up as it shows. Links and phone calls do not
 * leave the test: a RecordingUrlOpener keeps them in order, so the last entry is the latest one
 * opened. Badges depend on values kept in Settings, which the taps update.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.Platform.Device;
using Kovra.Platform.Ui;
using Kovra.Protocol;
using static Kovra.App.Tests.Account.AccountScreens;

namespace Kovra.App.Tests.Account;

/// <summary>The side menu, its social row and the support sheet, against the local service.</summary>
public sealed class MenuTests
{
    [Fact]
    public void The_items_follow_the_settings_and_the_configuration_each_time_the_menu_shows()
    {
        using var app = AppHarness.StartSignedIn();
        // With no cards the payments item is highlighted and invites the rider to add one; with a
        // card, further down, it becomes the plain payment method title.
        DataContainer.Config!.Cards = [];
        var menu = OpenMenu(app);
        Assert.Equal((false, false, false), (menu.DebugItem.visible, menu.KCoinsItem.visible, menu.ProfileItem.Highlighted));
        Assert.Equal((true, "str_card_add"), (menu.PaymentsItem.Highlighted, menu.PaymentsItem.textKey));
        app.Back();

        // Changed while the menu is closed. The same items must differ at the next opening, which
        // shows that they are worked out again then and not once at the start.
        Settings.IsDebug = true;
        Settings.TestServer = true;
        DataContainer.Config!.Cards = [new CardDetails { Id = 7 }];
        app.Ui.IsKCoinsEnabled = true;
        menu = OpenMenu(app);
        Assert.Equal((true, true, true), (menu.DebugItem.visible, menu.KCoinsItem.visible, menu.ProfileItem.Highlighted));
        Assert.Equal((false, "title_payment_method"), (menu.PaymentsItem.Highlighted, menu.PaymentsItem.textKey));
        Assert.Equal(DataContainer.Config.kcoins!.menu, menu.KCoinsItem.text);
        app.Tap(menu.DebugItem.Button);
        Assert.True(app.Ui.DebugPanel!.IsShown);
        app.Ui.DebugPanel.Hide();

        // A tap where no item lies (the socials row's empty end) opens nothing.
        app.Step(0.2);
        // Counted before the tap, so that anything the tap sets off would show as a difference.
        var calls = app.Calls.Count;
        app.Tap(menu.SocialsItem.Rect.Position + new Vector2(320, 0));
        Assert.Same(menu, app.Ui.TopPanel);
        Assert.Equal(calls, app.Calls.Count);
    }

    [Fact]
    public void The_coin_badge_goes_from_the_item_and_the_menu_button_on_the_first_tap_for_good()
    {
        using var app = AppHarness.StartSignedIn();
        DataContainer.KCoins_Username = "rider.one";
        // The coin name is in place before this call, after which the coin programme counts as
        // enabled and the menu button carries its badge.
        app.Ui.OnApiReady();
        Assert.True(app.Ui.IsKCoinsEnabled);
        var button = app.Ui.MainMenuButton!.Badge!;
        Assert.True(button.Visible);
        var menu = OpenMenu(app);
        Assert.True(menu.KCoinsBadgeItem.Visible);
        app.Tap(menu.KCoinsItem.Button);
        // One tap clears both badges at once, before the coin panel has come to rest, and records
        // it in Settings.IsKCoinsShown. The reopened menu below must still show no badge.
        Assert.Equal((false, false, true), (menu.KCoinsBadgeItem.Visible, button.Visible, Settings.IsKCoinsShown));
        UntilPanelRests(app, app.Ui.KCoinsPanel!);
        app.Back();
        UntilPanelRests(app, menu);
        Assert.False(menu.KCoinsBadgeItem.Visible);
    }

    [Fact]
    public void Notifications_switched_off_meanwhile_show_their_item_half_a_second_after_the_return()
    {
        using var app = AppHarness.StartSignedIn();
        var phone = DeviceServices.Phone;
        phone.Profile.NotificationPermission = PermissionState.Granted;
        phone.Attach(app.World);
        var menu = OpenMenu(app);
        Assert.True(phone.Notifications.AreEnabled);
        Assert.False(menu.EnableNotificationsItem.visible);
        // The phone's own first refresh has passed.
        app.Step(0.6);

        phone.Screens.Home();
        app.Step(0.1);
        // Switched off while the app is in the background, so the app gets no chance to see the
        // change before it returns.
        phone.Profile.AppNotificationsEnabled = false;
        phone.Screens.ReturnToApp();
        app.Step(0.1);
        // 0.1 s after the return the item is still hidden; 0.5 s later, at 0.6 s in all, it has
        // appeared. Without the first check an immediate refresh would pass as well.
        Assert.False(menu.EnableNotificationsItem.visible);
        app.Step(0.5);
        Assert.True(menu.EnableNotificationsItem.visible);
        app.Tap(menu.EnableNotificationsItem.Button);
        Assert.Equal(PhonePageKind.NotificationSettings, phone.Screens.Page?.Kind);
        // The phone comes from the static DeviceServices, so it is detached from this test's world
        // at the end.
        phone.Detach();
    }

    /// <summary>
    /// An index of 1 with none seen gives no badge, and the tap stores nothing. With 3 against a
    /// seen 2 the badge shows and the tap stores 3. With 3 against 3 there is no badge and the
    /// stored value stays.
    /// </summary>
    [Theory]
    [InlineData(1, null, false, null)]
    [InlineData(3, 2, true, 3)]
    [InlineData(3, 3, false, 3)]
    public void A_social_button_carries_a_badge_while_the_index_outgrows_the_one_seen(int index, int? seen, bool badge, int? stored)
    {
        using var app = AppHarness.StartSignedIn();
        DataContainer.Config!.custom_data = new() { ["instagram_index"] = index.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        // The configuration is passed in again after the edit, before the menu opens and reads it.
        DataContainer.SetConfig(DataContainer.Config);
        if (seen is { } s) Settings.SetInt("instagram_index", s);
        var menu = OpenMenu(app);
        var row = menu.SocialsItem.GetComponent<SocialButtonsContainer>()!;
        Assert.True(menu.SocialsItem.ActiveSelf);
        // A button needs an index in the custom data: with Instagram's alone, the row holds that
        // one button and Facebook's is hidden.
        Assert.Equal([row.InstagramButton], row.Buttons);
        Assert.False(row.FacebookButton.IsVisible);
        Assert.Equal(badge, row.InstagramButton.Badge.Visible);
        row.InstagramButton.Button.OnClick.Invoke();
        Assert.False(row.InstagramButton.Badge.Visible);
        // Contains tells a key that was never written from a stored 0, which GetInt's default
        // would hide.
        Assert.Equal(stored, Settings.Main.Contains("instagram_index") ? Settings.GetInt("instagram_index", 0) : null);
    }

    [Fact]
    public void A_network_opens_in_its_app_with_one_web_page_a_second_later_and_none_without_socials()
    {
        using var app = AppHarness.StartSignedIn();
        DataContainer.Config!.custom_data = new() { ["facebook_index"] = "1", ["instagram_index"] = "1", ["youtube_index"] = "2" };
        DataContainer.SetConfig(DataContainer.Config);
        var menu = OpenMenu(app);
        var row = menu.SocialsItem.GetComponent<SocialButtonsContainer>()!;
        Assert.Equal([row.FacebookButton, row.InstagramButton, row.YoutubeButton], row.Buttons);
        // Their icons move out of step: 0.2 s apart on the loop.
        var times = row.Buttons.Select(b => b.Icon.TrackTime).ToArray();
        // Facebook's track runs 0.2 s ahead of Instagram's, and that one 0.2 s ahead of YouTube's,
        // compared to three decimals.
        Assert.Equal(0.2f, times[0] - times[1], 3);
        Assert.Equal(0.2f, times[1] - times[2], 3);
        var opened = (RecordingUrlOpener)DeviceServices.Urls;

        // Two quick presses open the app's link twice, but the web page that follows a second
        // later must not double.
        row.OnButtonInstagram();
        row.OnButtonInstagram();
        Assert.Equal(2, opened.Opened.Count(u => u.StartsWith(SocialButtonsContainer.InstagramApp, StringComparison.Ordinal)));
        app.Step(1.2);
        Assert.Single(opened.Opened, u => u.StartsWith(SocialButtonsContainer.InstagramWeb, StringComparison.Ordinal));
        row.OnButtonYoutube();
        // YouTube's web address opens at once, with no step of time and no app link after it.
        Assert.Equal(SocialButtonsContainer.YoutubeWeb + row.YoutubeButton.ID, opened.Opened[^1]);

        app.Back();
        // Waits until the menu is really gone, so that OpenMenu below shows it afresh with the
        // emptied data.
        app.StepUntil(() => !menu.Object.ActiveSelf, 1, "the menu's close");
        DataContainer.Config.custom_data = [];
        DataContainer.SetConfig(DataContainer.Config);
        menu = OpenMenu(app);
        Assert.False(menu.SocialsItem.ActiveSelf);
    }

    /// <summary>
    /// One sheet serves both places: opened from the menu it has the support title, from the
    /// corporate screen the contact title. The second check would fail if the title were set just
    /// at the first opening.
    /// </summary>
    [Fact]
    public void Support_takes_its_title_from_where_it_opens_and_calls_its_lines()
    {
        using var app = AppHarness.StartSignedIn();
        var menu = OpenMenu(app);
        app.Tap(menu.List.FindChild("Support")!.GetComponent<Button>()!);
        app.UntilSheetRests();
        var sheet = app.Ui.SupportCallPanel!;
        Assert.Equal("title_support", sheet.TitleText.StringKey);
        app.Tap(Find<Button>(sheet.Panels!.Object, "Call2"));
        var opened = (RecordingUrlOpener)DeviceServices.Urls;
        // The second call button dials the second number, which has index 1.
        Assert.Equal("tel:" + BuildSettings.Settings.SupportNumbers[1], opened.Opened[^1]);
        app.Tap(Find<Button>(sheet.Panels!.Object, "CloseButton"));
        app.UntilSheetRests();

        app.Ui.ShowCorporate();
        UntilPanelRests(app, app.Ui.CorporatePanel!);
        app.Tap(Find<Button>(app.Ui.CorporatePanel!.Content(), "ContactUs"));
        app.UntilSheetRests();
        Assert.Equal("btn_contact_us", sheet.TitleText.StringKey);
    }
}
