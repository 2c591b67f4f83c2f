namespace Kovra.App.Foundation;

// The show operations of the screens built so far; each later screen adds its own here.
public sealed partial class UIManager
{
    public void ShowMainMenu()
    {
        if (MainMenu != null) ShowPanel(MainMenu);
    }

    public void ShowUpdate()
    {
        if (UpdatePanel != null) ShowVerticalPanel(UpdatePanel);
    }

    /// <summary>Nothing when the rating sheet is already up.</summary>
    public void ShowRateOrderPanel()
    {
        if (RateOrderPanel is { Visible: false } sheet) ShowVerticalPanel(sheet);
    }

    public void ShowCancelReasonPanel()
    {
        if (CancelReasonPanel != null) ShowVerticalPanel(CancelReasonPanel);
    }

    /// <summary>The multi-line or the single-line text-input sheet, titled by a key (or a plain title).</summary>
    public void ShowTextInputPanel(string titleKey, string text, Action<string>? action, bool singleLine)
    {
        var sheet = singleLine ? TextInputSingleLinePanel : TextInputPanel;
        if (sheet == null) return;
        sheet.Init(titleKey, text, action);
        ShowVerticalPanel(sheet);
    }

    public void ShowNumberInputPanel(string titleKey, string text, Action<string>? action)
    {
        if (TextInputNumberPanel == null) return;
        TextInputNumberPanel.Init(titleKey, text, action);
        ShowVerticalPanel(TextInputNumberPanel);
    }
}
