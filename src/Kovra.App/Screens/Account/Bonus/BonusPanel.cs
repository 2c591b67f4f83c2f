/*
 * Refills the balance and the explanation at each Show, which also decides whether the greeting is
 * due. That decision waits in m_ShowBonusDialog until OnShown acts on it and records it in
 * Settings. OnCreate registers the panel for language changes, and OnDestroyed must remove it
 * again.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>The ride-bonus balance and the programme's explanation; its top-bar action opens the history. Above a
/// balance of 200 it greets the rider with the got-bonus dialog, once.</summary>
public sealed partial class BonusPanel : BaseHorizontalPanel, ILanguageChangeListener
{
    public const float DialogBalance = 200;

    private bool m_ShowBonusDialog;

    public TextUI BonusAmountText { get; set; } = null!;
    public TextUI BonusDescriptionText { get; set; } = null!;
    public VerticalLayoutGroup VerticalLayoutGroup { get; set; } = null!;

    public override void Show()
    {
        base.Show();
        BonusAmountText.Text = Languages.FormatString("str_amount_all", (int)DataContainer.TotalBalance);
        ShowHistoryAction();
        OnLanguageChanged();
        // Comes after both texts are set, since their length affects the layout.
        AccountKit.RefreshLayout(Object, VerticalLayoutGroup);
        // The limit is strict: a balance of exactly 200 brings no dialog, 201 does.
        m_ShowBonusDialog = !Settings.IsBonusShown && DataContainer.TotalBalance > DialogBalance;
    }

    public override void ShowHalf()
    {
        base.ShowHalf();
        ShowHistoryAction();
    }

    public void OnLanguageChanged() => BonusDescriptionText.Text = ResourceManager.LoadText("bonus_description", true);

    public void OnHistoryButton() => UIManager.Instance?.ShowBonusHistory();

    /// <summary>The dialog shows once: showing it marks it shown.</summary>
    protected override void OnShown()
    {
        if (!m_ShowBonusDialog) return;
        // Cleared before the dialog opens, so another OnShown without a new Show does not greet
        // again.
        m_ShowBonusDialog = false;
        Settings.IsBonusShown = true;
        DialogManager.Instance?.ShowGotBonusDialog();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Languages.AddScript(this);
    }

    protected override void OnDestroyed() => Languages.RemoveScript(this);

    private void ShowHistoryAction() => UIManager.Instance?.TopBar?.ShowAction("title_history", OnHistoryButton);
}
