using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>
/// The rider's profile: phone, registration date, first and last name and e-mail. The three texts are edited
/// through the text-input sheet and sent when the screen closes, whichever way it closes; the rest of the app takes
/// them once the server has.
/// </summary>
public sealed partial class ProfilePanel : BaseHorizontalPanel
{
    public const string DateFormat = "dd MMMM yyyy   HH:mm";

    public PanelItem PhoneNumberItem { get; set; } = null!;
    public PanelItem RegistrationDateItem { get; set; } = null!;
    public PanelItem NameItem { get; set; } = null!;
    public PanelItem SurnameItem { get; set; } = null!;
    public PanelItem EmailItem { get; set; } = null!;
    public PanelItem LogoutItem { get; set; } = null!;
    public LoadingCircle LoadingCircle { get; set; } = null!;

    /// <summary>A text was changed since the screen was shown.</summary>
    public bool IsChanged { get; private set; }

    public override void Show()
    {
        base.Show();
        IsChanged = false;
        LoadingCircle.Show();
        ScrollRect?.Object.SetActive(false);
        PhoneNumberItem.Text = PhoneUtility.PrettyView(Settings.PhoneNumber);
        // What the app knows already, so an edit after a failed load keeps the server's other texts.
        NameItem.Text = DataContainer.FirstName;
        SurnameItem.Text = DataContainer.LastName;
        EmailItem.Text = DataContainer.ClientInfo?.email ?? "";
        ApiManager.Instance?.GetUserInfo(OnGetUserInfo);
    }

    public void OnGetUserInfo(CUserInfoResponse answer)
    {
        LoadingCircle.Hide();
        ScrollRect?.Object.SetActive(true);
        if (!answer.isSuccess()) return;
        NameItem.Text = answer.first_name ?? "";
        SurnameItem.Text = answer.last_name ?? "";
        EmailItem.Text = answer.email ?? "";
        RegistrationDateItem.Text = FormatDate(answer.create_date);
    }

    /// <summary>Unix seconds in local time, "dd MMMM yyyy   HH:mm" in the current language.</summary>
    public static string FormatDate(long unixSeconds) =>
        Utility.UnixTimeStampToDateTime(unixSeconds).ToString(DateFormat, Languages.CultureInfo);

    public void OnNameItem() => Edit("title_first_name", NameItem, OnNameChanged);

    public void OnSurnameItem() => Edit("title_last_name", SurnameItem, OnSurnameChanged);

    public void OnEmailItem() => Edit("title_email", EmailItem, OnEmailChanged);

    public void OnLogoutItem() => UIManager.Instance?.ShowLogout();

    public void OnNameChanged(string text) => Take(NameItem, text);

    public void OnSurnameChanged(string text) => Take(SurnameItem, text);

    public void OnEmailChanged(string text) => Take(EmailItem, text);

    public void OnUpdateUserInfo(CUserUpdateResponse answer, CUserUpdateRequest sent)
    {
        if (!answer.isSuccess()) return;
        DataContainer.SetUserInfo(sent.first_name, sent.last_name, sent.email);
        UIManager.Instance?.RefreshMainMenu();
    }

    /// <summary>After any close, by the back button or a swipe: the edits go to the server.</summary>
    protected override void OnHided()
    {
        if (!IsChanged) return;
        IsChanged = false;
        var request = new CUserUpdateRequest { first_name = NameItem.Text, last_name = SurnameItem.Text, email = EmailItem.Text };
        ApiManager.Instance?.UpdateUserInfo(request, answer => OnUpdateUserInfo(answer, request));
    }

    private static void Edit(string titleKey, PanelItem row, Action<string> changed) =>
        UIManager.Instance?.ShowTextInputPanel(titleKey, row.Text, changed, singleLine: true);

    private void Take(PanelItem row, string text)
    {
        if (string.Equals(text, row.Text, StringComparison.Ordinal)) return;
        row.Text = text;
        IsChanged = true;
    }
}
