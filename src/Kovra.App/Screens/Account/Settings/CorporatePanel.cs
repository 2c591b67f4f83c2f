/*
 * Shows the business description in the current language and leads to the support call panel,
 * taking over the top bar's action while it is open.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>The service for businesses, with a button to the support lines.</summary>
public sealed partial class CorporatePanel : BaseHorizontalPanel, ILanguageChangeListener
{
    public TextUI CorporateText { get; set; } = null!;
    public VerticalLayoutGroup VerticalLayoutGroup { get; set; } = null!;

    public override void Show()
    {
        base.Show();
        OnLanguageChanged();
        // Runs after the text is set, so that the layout is worked out with the new paragraph.
        AccountKit.RefreshLayout(Object, VerticalLayoutGroup);
        UIManager.Instance?.TopBar?.HideAction();
        UIManager.Instance?.TopBar?.Show();
    }

    /// <summary>The screen below gets its top-bar action back.</summary>
    public override void Hide()
    {
        base.Hide();
        // The action returns when more than one panel is counted; with a count of 1 or 0, or
        // without a UIManager, the top bar is left as it is.
        if (UIManager.Instance is { PanelsCount: > 1 } ui) ui.TopBar?.ShowAction();
    }

    public void OnLanguageChanged() => CorporateText.Text = ResourceManager.LoadText("corporate_description", true);

    public void OnContactUsButton() => UIManager.Instance?.ShowSupportCallPanel("btn_contact_us");

    protected override void OnCreate()
    {
        base.OnCreate();
        Languages.AddScript(this);
    }

    protected override void OnDestroyed() => Languages.RemoveScript(this);
}
