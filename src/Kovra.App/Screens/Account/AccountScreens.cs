/*
 * Builds the account interface and hands the menu button, panels and sheets to the UIManager,
 * through whose properties they are reached. The sign-in and welcome screens hang under the start
 * object instead, the panels under PanelsRoot and the sheets under SheetsRoot. MainArea,
 * PanelsRoot and SheetsRoot must therefore be set before Build is called.
 */
using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

/// <summary>Makes the account and menu screens in the main scene: the start screen's sign-in and onboarding, the menu
/// button on the main screen, and the panels and sheets the screen manager opens.</summary>
public static class AccountScreens
{
    /// <summary>
    /// Meant for one call per scene: another would build a second set of objects and point the
    /// properties at it.
    /// </summary>
    public static void Build(UIManager ui, StartManager start)
    {
        // Built first because the welcome screen is handed this controller.
        var verification = VerificationController.Build(start.Object, start.BottomPopup);
        WelcomeController.Build(start.Object, verification);
        // The notice lies over both.
        start.BottomPopup.Object.SetAsLastSibling();

        ui.MainMenuButton = MainMenu.BuildMenuButton(ui.MainArea!.Object);
        var panels = ui.PanelsRoot!;
        ui.MainMenu = MainMenu.Build(panels);
        ui.ProfilePanel = ProfilePanel.Build(panels);
        ui.SettingsPanel = SettingsPanel.Build(panels);
        ui.LanguagePanel = LanguagePanel.Build(panels);
        ui.InformationPanel = InformationPanel.Build(panels);
        ui.AboutPanel = AboutPanel.Build(panels);
        ui.CorporatePanel = CorporatePanel.Build(panels);
        ui.TariffsPanel = TariffsPanel.Build(panels);
        ui.SavedPlacesPanel = SavedPlacesPanel.Build(panels);
        ui.SavedPlacePanel = SavedPlacePanel.Build(panels);
        ui.BonusPanel = BonusPanel.Build(panels);
        ui.BonusHistoryPanel = BonusHistoryPanel.Build(panels);
        ui.KCoinsPanel = KCoinsPanel.Build(panels);
        ui.KCoinsHistoryPanel = KCoinsHistoryPanel.Build(panels);
        ui.KCoinsUsernamePanel = KCoinsUsernamePanel.Build(panels);
        ui.KCoinsPayoutPanel = KCoinsPayoutPanel.Build(panels);

        var sheets = ui.SheetsRoot!;
        ui.LogoutPanel = LogoutPanel.Build(sheets);
        ui.UpdatePanel = UpdatePanel.Build(sheets);
        ui.LocationEnablePanel = LocationEnablePanel.Build(sheets);
        ui.SavedPlaceDeletePanel = SavedPlaceDeletePanel.Build(sheets);
        ui.KCoinsRequestPayoutPanel = KCoinsRequestPayoutPanel.Build(sheets);
        ui.SupportCallPanel = SupportCallPanel.Build(sheets);
    }
}
