using Kovra.Protocol;

namespace Kovra.App.Foundation;

// The account and menu screens: their show operations, and the coin account read again on a return from the
// background.
public sealed partial class UIManager
{
    public ProfilePanel? ProfilePanel { get; set; }
    public LogoutPanel? LogoutPanel { get; set; }
    public SettingsPanel? SettingsPanel { get; set; }
    public LanguagePanel? LanguagePanel { get; set; }
    public LocationEnablePanel? LocationEnablePanel { get; set; }
    public InformationPanel? InformationPanel { get; set; }
    public AboutPanel? AboutPanel { get; set; }
    public CorporatePanel? CorporatePanel { get; set; }
    public TariffsPanel? TariffsPanel { get; set; }
    public BonusHistoryPanel? BonusHistoryPanel { get; set; }
    public SavedPlacePanel? SavedPlacePanel { get; set; }
    public SavedPlaceDeletePanel? SavedPlaceDeletePanel { get; set; }
    public KCoinsPanel? KCoinsPanel { get; set; }
    public KCoinsHistoryPanel? KCoinsHistoryPanel { get; set; }
    public KCoinsUsernamePanel? KCoinsUsernamePanel { get; set; }
    public KCoinsPayoutPanel? KCoinsPayoutPanel { get; set; }
    public KCoinsRequestPayoutPanel? KCoinsRequestPayoutPanel { get; set; }
    public SupportCallPanel? SupportCallPanel { get; set; }

    /// <summary>The side menu as its own class, when the scene has one.</summary>
    public Kovra.App.Screens.Account.MainMenu? SideMenu => MainMenu as Kovra.App.Screens.Account.MainMenu;

    public void ShowProfile() => Open(ProfilePanel);
    public void ShowSettings() => Open(SettingsPanel);
    public void ShowLanguage() => Open(LanguagePanel);
    public void ShowInformation() => Open(InformationPanel);
    public void ShowTariffs() => Open(TariffsPanel);
    public void ShowAbout() => Open(AboutPanel);
    public void ShowCorporate() => Open(CorporatePanel);
    public void ShowBonus() => Open(BonusPanel);
    public void ShowBonusHistory() => Open(BonusHistoryPanel);
    public void ShowSavedPlaces() => Open(SavedPlacesPanel);
    public void ShowKCoins() => Open(KCoinsPanel);
    public void ShowKCoinsHistory() => Open(KCoinsHistoryPanel);
    public void ShowKCoinsUsername() => Open(KCoinsUsernamePanel);
    public void ShowKCoinsPayout() => Open(KCoinsPayoutPanel);

    public void ShowSavedPlace(CUserSavedPlace savedPlace)
    {
        if (SavedPlacePanel == null) return;
        SavedPlacePanel.SavedPlace = savedPlace;
        ShowPanel(SavedPlacePanel);
    }

    public void ShowLogout() => OpenSheet(LogoutPanel);
    public void ShowLocationEnablePanel() => OpenSheet(LocationEnablePanel);

    public void ShowSavedPlaceDelete(CUserSavedPlace savedPlace)
    {
        if (SavedPlaceDeletePanel == null) return;
        SavedPlaceDeletePanel.SavedPlace = savedPlace;
        ShowVerticalPanel(SavedPlaceDeletePanel);
    }

    public void ShowKCoinsRequestPayout(int payoutType, Action<int, float, bool> action)
    {
        if (KCoinsRequestPayoutPanel == null) return;
        KCoinsRequestPayoutPanel.Show(payoutType, action);
        ShowVerticalPanel(KCoinsRequestPayoutPanel);
    }

    /// <summary>The support lines under a title key; none or empty gives "title_support".</summary>
    public void ShowSupportCallPanel(string? titleKey)
    {
        if (SupportCallPanel == null) return;
        SupportCallPanel.SetTitle(titleKey);
        ShowVerticalPanel(SupportCallPanel);
    }

    /// <summary>The side menu's items again, while it is open.</summary>
    public void RefreshMainMenu()
    {
        if (SideMenu is { Object.ActiveInHierarchy: true } menu) menu.UpdateItems();
    }

    /// <summary>A coin-info answer: the coin block takes it (the name and state stay) and the coin screens and the
    /// open menu show it. An error changes nothing.</summary>
    public void OnGetKCoinsInfoResponse(KCoinsCUserGetInfoResponse answer)
    {
        if (!answer.isSuccess() || DataContainer.Config?.kcoins is not { } coins) return;
        coins.balance = answer.balance;
        coins.payouts = answer.payouts;
        coins.invitees = answer.invitees;
        coins.payout_type = answer.payout_type;
        coins.payout_date = answer.payout_date;
        coins.menu = answer.menu;
        coins.description = answer.description;
        KCoinsPanel?.UpdateItems();
        KCoinsPayoutPanel?.UpdateItems();
        RefreshMainMenu();
    }

    /// <summary>Back from the background: the coin account is read again while it is active.</summary>
    protected override void OnPaused(bool paused)
    {
        if (paused || ApiManager.Instance is not { IsReady: true } api || !DataContainer.KCoins_IsActive) return;
        api.KCoins_GetInfo(OnGetKCoinsInfoResponse);
    }

    private void Open(BasePanel? panel)
    {
        if (panel != null) ShowPanel(panel);
    }

    private void OpenSheet(BaseVerticalPanel? sheet)
    {
        if (sheet != null) ShowVerticalPanel(sheet);
    }
}
