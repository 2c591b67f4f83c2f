/*
 * Holds one reusable message dialog whose texts, buttons and title are set up anew before it is
 * shown. An Init method comes first and clears the title, then SetTitle may add one, then
 * DialogManager shows the dialog. The buttons are wired when the dialog is created, and the
 * default button gives the same answer as Ok.
 */
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>The message dialog: one button, or Ok and Cancel, with an optional title.</summary>
public sealed class SimpleDialog : Dialog
{
    public TextUI? Title { get; set; }
    public TextUI? Text { get; set; }
    public TextUI? OkButtonText { get; set; }
    public TextUI? CancelButtonText { get; set; }
    public TextUI? DefaultButtonText { get; set; }
    public Button? OkButton { get; set; }
    public Button? CancelButton { get; set; }
    public Button? DefaultButton { get; set; }

    public void InitOk(string text, string defaultButtonTextKey)
    {
        ClearTitle();
        Text?.SetText(text);
        OkButton?.Object.SetActive(false);
        CancelButton?.Object.SetActive(false);
        DefaultButton?.Object.SetActive(true);
        DefaultButtonText?.ApplyLanguage(defaultButtonTextKey);
    }

    public void InitOkCancel(string text, string okButtonTextKey, string cancelButtonTextKey)
    {
        // Clears a title left from an earlier message, so SetTitle has to come after this call or
        // its title is lost.
        ClearTitle();
        Text?.SetText(text);
        OkButton?.Object.SetActive(true);
        CancelButton?.Object.SetActive(true);
        OkButtonText?.ApplyLanguage(okButtonTextKey);
        CancelButtonText?.ApplyLanguage(cancelButtonTextKey);
        DefaultButton?.Object.SetActive(false);
    }

    /// <summary>The title is shown exactly when its text is not empty.</summary>
    public void SetTitle(string title)
    {
        if (Title == null) return;
        Title.SetText(title);
        Title.Object.SetActive(Title.Text.Length > 0);
    }

    public override void Show(Action<bool>? action)
    {
        base.Show(action);
        // The new message may be longer or shorter than the last one, so the layout is computed at
        // once instead of waiting for a later pass.
        if (RootTransform != null) LayoutRebuilder.ForceRebuildLayoutImmediate(RootTransform);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OkButton?.OnClick.AddListener(OnOkAction);
        CancelButton?.OnClick.AddListener(OnCancelAction);
        DefaultButton?.OnClick.AddListener(OnOkAction);
    }

    private void ClearTitle()
    {
        if (Title == null) return;
        Title.Text = "";
        Title.Object.SetActive(false);
    }
}
