/*
 * Runs the choice of a user name in two calls to the service. OnUsernameChanged tests the entry
 * locally and sends it for checking; a good answer puts the name on the row and enables Confirm.
 * OnConfirmButton then sends the row's name to be set, and OnSetUsername stores it in
 * DataContainer and closes the panel. Confirm is enabled only by a successful check, and Show
 * disables it again.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>
/// Choosing the coin user name: the entered name (lower case, under the shared name rule) is first checked with the
/// service, then confirmed; the account becomes active with it and the coin screen comes back.
/// </summary>
public sealed partial class KCoinsUsernamePanel : BaseHorizontalPanel
{
    /// <summary>
    /// Holds the name while its check is under way, because OnCheckUsername takes the name from
    /// here and not from the answer.
    /// </summary>
    private string m_Username = "";

    public TextUI KCoinsDescriptionText { get; set; } = null!;
    public PanelItem KCoinsInputUsernameText { get; set; } = null!;
    public PanelItem KCoinsUsernameText { get; set; } = null!;
    public TextUI UsernameErrorText { get; set; } = null!;
    public Button CopyUsernameButton { get; set; } = null!;
    public TextButton ConfirmButton { get; set; } = null!;
    public SceneObject UsernameTextToastPosition { get; set; } = null!;
    public VerticalLayoutGroup VerticalLayoutGroup { get; set; } = null!;

    /// <summary>The name last sent for checking.</summary>
    public string Username => m_Username;

    public override void Show()
    {
        base.Show();
        UIManager.Instance?.TopBar?.HideAction();
        var days = DataContainer.Config?.kcoins?.username_change_days ?? 0;
        // The text takes the number of days from the coin block, or 0 without one.
        KCoinsDescriptionText.Text = CoinTexts.FormatOrAsSent(ResourceManager.LoadText("kcoins_username_description", true), days);
        AccountKit.RefreshLayout(Object, VerticalLayoutGroup);
        // The stored name needs no confirming, so the button waits for a newly checked one.
        ConfirmButton.Interactable = false;
        UsernameErrorText.Visible = false;
        SetUsername(DataContainer.KCoins_Username);
    }

    /// <summary>
    /// Unlike Show, this does not reset the name, the error line or Confirm, so a checked name
    /// still waiting to be confirmed is kept.
    /// </summary>
    public override void ShowHalf()
    {
        base.ShowHalf();
        UIManager.Instance?.TopBar?.HideAction();
    }

    /// <summary>
    /// Puts a name on the row, or shows the prompt when it is null or empty. It does not touch
    /// Confirm, which is left to the callers.
    /// </summary>
    public void SetUsername(string name)
    {
        m_Username = name ?? "";
        var has = m_Username.Length > 0;
        KCoinsUsernameText.Text = m_Username;
        KCoinsInputUsernameText.Visible = !has;
        KCoinsUsernameText.Visible = has;
        CopyUsernameButton.Object.SetActive(has);
    }

    public void OnUsernameButton()
    {
        UIManager.Instance?.ShowTextInputPanel("kcoins_username", KCoinsUsernameText.Text, OnUsernameChanged, singleLine: true);
        // An error from the previous name would be misleading beside a new entry.
        UsernameErrorText.Visible = false;
    }

    /// <summary>An empty entry blinks at once, one against the rule 0.2 s after the input closed; the current name
    /// in any letter case sends nothing; any other goes to the check.</summary>
    public void OnUsernameChanged(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            KCoinsDescriptionText.WarningBlink(sound: true);
            return;
        }
        // Lowered before the comparison and the rule, so the name is checked and sent in the form
        // it will be stored in.
        var name = text.ToLowerInvariant();
        if (name == DataContainer.KCoins_Username) return;
        if (!ValidateUsername(name))
        {
            KCoinsDescriptionText.WarningBlink(sound: true, delay: 0.2f);
            return;
        }
        m_Username = name;
        // The true asks only for a check; OnConfirmButton makes the same call with false to take
        // the name.
        ApiManager.Instance?.KCoins_SetUsername(name, true, OnCheckUsername);
    }

    public static bool ValidateUsername(string name) => UserNameRule.IsValid(name);

    public void OnCheckUsername(KCoinsCUserSetUsernameResponse answer)
    {
        if (answer.isSuccess())
        {
            ConfirmButton.Interactable = true;
            // The row changes only now, so a refused name never replaces the one shown.
            SetUsername(m_Username);
            return;
        }
        // Also withdraws the permission that an earlier successful check may have given.
        ConfirmButton.Interactable = false;
        ShowError(answer);
        UsernameErrorText.WarningBlink(sound: true, finalRed: true);
    }

    public void OnConfirmButton()
    {
        UsernameErrorText.Visible = false;
        // Sends the name on the row, not m_Username, which may already hold a newer entry whose
        // check is unanswered.
        ApiManager.Instance?.KCoins_SetUsername(KCoinsUsernameText.Text, false, OnSetUsername);
    }

    /// <summary>
    /// After a refusal Confirm stays enabled, so the rider can try the same name again.
    /// </summary>
    public void OnSetUsername(KCoinsCUserSetUsernameResponse answer)
    {
        if (!answer.isSuccess())
        {
            ShowError(answer);
            return;
        }
        ConfirmButton.Interactable = false;
        // Stored before the panel closes, because KCoinsPanel reads the name from DataContainer
        // when it is shown.
        DataContainer.KCoins_Username = KCoinsUsernameText.Text;
        UIManager.Instance?.HidePanel();
    }

    public void OnCopyUsernameButton() => KCoinsPanel.CopyUsername(KCoinsUsernameText.Text, UsernameTextToastPosition);

    private void ShowError(BaseErrorModel answer)
    {
        UsernameErrorText.Text = answer.error?.message ?? "";
        // Sets the normal colour again, since the blink after a refused check is asked to end in
        // red; a refused confirmation shows its message without blinking.
        UsernameErrorText.Color = Theme.Ink;
        UsernameErrorText.Visible = true;
    }
}
