using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

/// <summary>
/// The side menu, a panel that slides in from the left: a header with the rider's phone, name and ride bonus, and the
/// items that open the account screens and a few others. Its content is read again from the settings and the
/// configuration each time it shows, comes back, or the app returns from the background.
/// </summary>
public sealed partial class MainMenu : BasePanel
{
    public const float ReturnRefreshDelay = 0.5f;

    public TextUI PhoneNumberText { get; set; } = null!;
    public TextUI UserNameText { get; set; } = null!;
    public TextUI BonusAmiuntText { get; set; } = null!;

    public MainMenuItem ProfileItem { get; set; } = null!;
    public MainMenuItem PaymentsItem { get; set; } = null!;
    public MainMenuItem DebugItem { get; set; } = null!;
    public MainMenuItem KCoinsItem { get; set; } = null!;
    public TextUI KCoinsAmountText { get; set; } = null!;
    public BadgeItem KCoinsBadgeItem { get; set; } = null!;
    public MainMenuItem EnableNotificationsItem { get; set; } = null!;
    public SceneObject SocialsItem { get; set; } = null!;

    /// <summary>The list whose layout follows the items shown.</summary>
    public SceneObject List { get; set; } = null!;

    public override void Show()
    {
        UpdateItems();
        base.Show();
    }

    public override void ShowHalf()
    {
        base.ShowHalf();
        UpdateItems();
    }

    public void UpdateItems()
    {
        PhoneNumberText.Text = PhoneUtility.PrettyView(Settings.PhoneNumber);
        UserNameText.Text = HeaderName(DataContainer.FirstName, DataContainer.LastName);
        BonusAmiuntText.Text = Languages.FormatString("str_amount_all", DataContainer.TotalBalanceString);
        var ui = UIManager.Instance;
        KCoinsItem.visible = ui?.IsKCoinsEnabled ?? false;
        if (KCoinsItem.visible)
        {
            KCoinsAmountText.Text = DataContainer.KCoins_BalanceString;
            KCoinsBadgeItem.Visible = !Settings.IsKCoinsShown;
            KCoinsItem.text = DataContainer.Config?.kcoins?.menu ?? "";
        }
        var noCard = DataContainer.Config?.Cards is not { Count: > 0 };
        PaymentsItem.Highlighted = noCard;
        PaymentsItem.textKey = noCard ? "str_card_add" : "title_payment_method";
        DebugItem.visible = Settings.IsDebug;
        ProfileItem.Highlighted = Settings.TestServer;
        EnableNotificationsItem.visible = !NotificationManager.AreNotificationsEnabled;
        SocialsItem.SetActive(DataContainer.SochialsEnabled);
        UiKit.RebuildLayouts(List);
    }

    /// <summary>First and last name with a blank between; with neither, the two fields' titles.</summary>
    public static string HeaderName(string firstName, string lastName) =>
        firstName.Length == 0 && lastName.Length == 0
            ? Languages.GetString("title_first_name") + " " + Languages.GetString("title_last_name")
            : firstName + " " + lastName;

    public void OnProfileItem() => UIManager.Instance?.ShowProfile();
    public void OnPaymentsItem() => UIManager.Instance?.ShowPaymentHorizontalPanel();
    public void OnBonusItem() => UIManager.Instance?.ShowBonus();
    public void OnOrderHistoryItem() => UIManager.Instance?.ShowOrderHistory();
    public void OnSavedPlacesItem() => UIManager.Instance?.ShowSavedPlaces();
    public void OnSettingsItem() => UIManager.Instance?.ShowSettings();
    public void OnInformationItem() => UIManager.Instance?.ShowInformation();
    public void OnSupportItem() => UIManager.Instance?.ShowSupportCallPanel(null);
    public void OnDebugItem() => UIManager.Instance?.ShowDebug();
    /// <summary>The system's notification settings of the app, with the notification set-up made first.</summary>
    public void OnEnableNotificationsItem()
    {
        _ = NotificationManager.Instance;
        NotificationManager.OpenApplicationNotificationsSettings();
    }

    /// <summary>The "new" badges of the coin item and the menu button go on its first tap, for good.</summary>
    public void OnKCoinsItem()
    {
        if (!Settings.IsKCoinsShown)
        {
            if (UIManager.Instance?.MainMenuButton?.Badge is { } badge) badge.Visible = false;
            KCoinsBadgeItem.Visible = false;
            Settings.IsKCoinsShown = true;
        }
        UIManager.Instance?.ShowKCoins();
    }

    /// <summary>Back from the background: the system's notification switch may have changed meanwhile.</summary>
    protected override void OnPaused(bool paused)
    {
        if (!paused && DataContainer.Config != null) Invoke(UpdateItems, ReturnRefreshDelay);
    }
}
