using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Ui;

/// <summary>
/// The stack of open dialogs with a dim layer behind the top one. A dialog shown over another hides the lower one at
/// once; when the upper one closes, the lower one comes back. Each entry of the stack keeps the callback it was shown
/// with, so a dialog that stands twice in the stack answers each caller once, and an answered entry leaves the stack
/// before its callback runs, so a dialog the callback opens is an entry of its own.
/// </summary>
public sealed partial class DialogManager : MonoSingleton<DialogManager>
{
    private readonly List<(Dialog Dialog, Action<bool>? Action)> _dialogs = [];
    private bool _backKeyEnabled = true;
    private bool _answering;

    public DialogBlackPanel? BlackPanel { get; set; }
    public SceneObject? DialogsContainer { get; set; }
    public TryToPayDialog? TryToPayDialog { get; set; }
    public SimpleDialog? SimpleDialog { get; set; }
    public GotBonusDialog? GotBonusDialog { get; set; }
    public NotificationDialog? NotificationDialog { get; set; }

    public Dialog? CurrentDialog { get; private set; }

    public bool IsDialogVisible => CurrentDialog != null;

    public int DialogCount => _dialogs.Count;

    public void EnableBackKey(bool enable) => _backKeyEnabled = enable;

    public void ShowDialog(Dialog dialog, Action<bool>? action)
    {
        CurrentDialog?.HideFast();
        CurrentDialog = dialog;
        dialog.DialogManager = this;
        _dialogs.Add((dialog, action));
        // A dialog shown without a callback never calls one left from an earlier show.
        dialog.Action = action;
        dialog.Show(action);
        // A follow-up opened by an answer's callback finds the dim layer up already.
        if (_dialogs.Count == 1 && !_answering) BlackPanel?.Show(true);
    }

    public void HideDialog(bool result)
    {
        var current = CurrentDialog;
        if (current == null) return;
        var top = _dialogs.FindLastIndex(e => e.Dialog == current);
        var entry = top >= 0 ? _dialogs[top] : default;
        if (top >= 0) _dialogs.RemoveAt(top);
        CurrentDialog = null;
        _answering = true;
        bool closed;
        try
        {
            closed = current.Hide(result);
        }
        finally
        {
            _answering = false;
        }
        if (!closed)
        {
            if (top >= 0) _dialogs.Insert(top, entry);
            CurrentDialog ??= current;
            return;
        }
        if (CurrentDialog != null) return; // the callback opened a dialog: it is on top with its own callback
        if (_dialogs.Count == 0)
        {
            BlackPanel?.Show(false);
            return;
        }
        var (lower, action) = _dialogs[^1];
        CurrentDialog = lower;
        lower.Action = action;
        lower.Show(null);
    }

    public void HideDialogFast()
    {
        CurrentDialog?.HideFast();
        CurrentDialog = null;
        BlackPanel?.HideFast();
        _dialogs.Clear();
    }

    /// <summary>The back key while a dialog is visible; true while a dialog is still up.</summary>
    public bool OnBackKey()
    {
        if (CurrentDialog is { CanCloseBackKey: false }) return true;
        if (IsDialogVisible)
        {
            if (!_backKeyEnabled) return true;
            HideDialog(false);
        }
        return IsDialogVisible;
    }

    public void OnBlackPanelPointerUp()
    {
        if (CurrentDialog == null || CurrentDialog.CanCloseTouchOutside) HideDialog(false);
    }

    public SimpleDialog? ShowSimpleDialog(string text, string defaultButtonTextKey, Action<bool>? action)
    {
        if (SimpleDialog == null) return null;
        SimpleDialog.InitOk(text, defaultButtonTextKey);
        ShowDialog(SimpleDialog, action);
        return SimpleDialog;
    }

    public SimpleDialog? ShowSimpleDialog(string text, string okButtonTextKey, string cancelButtonTextKey, Action<bool>? action,
                                          bool canCloseTouchOutside)
    {
        if (SimpleDialog == null) return null;
        SimpleDialog.InitOkCancel(text, okButtonTextKey, cancelButtonTextKey);
        SimpleDialog.CanCloseBackKey = canCloseTouchOutside;
        SimpleDialog.CanCloseTouchOutside = canCloseTouchOutside;
        ShowDialog(SimpleDialog, action);
        return SimpleDialog;
    }

    public SimpleDialog? ShowSimpleDialogWithTitle(string text, string title, string okButtonTextKey, string cancelButtonTextKey,
                                                   Action<bool>? action, bool canCloseTouchOutside)
    {
        if (SimpleDialog == null) return null;
        SimpleDialog.InitOkCancel(text, okButtonTextKey, cancelButtonTextKey);
        SimpleDialog.CanCloseBackKey = canCloseTouchOutside;
        SimpleDialog.CanCloseTouchOutside = canCloseTouchOutside;
        SimpleDialog.SetTitle(title);
        ShowDialog(SimpleDialog, action);
        return SimpleDialog;
    }

    public void ShowGotBonusDialog()
    {
        if (GotBonusDialog != null) ShowDialog(GotBonusDialog, null);
    }

    public void ShowNotificationDialog(IReadOnlyDictionary<string, string> data)
    {
        if (NotificationDialog == null) return;
        NotificationDialog.Init(data);
        ShowDialog(NotificationDialog, null);
    }

    public void ShowTryToPayDialog(int amount, Action<bool>? action)
    {
        if (TryToPayDialog == null) return;
        TryToPayDialog.Amount = amount;
        ShowDialog(TryToPayDialog, action);
    }

    /// <summary>Runs every dialog's creation step before its first show.</summary>
    protected override void Init()
    {
        if (DialogsContainer == null) return;
        foreach (var child in DialogsContainer.Children)
        {
            if (child.GetComponent<Dialog>() == null) continue;
            child.SetActive(true);
            child.SetActive(false);
        }
        if (BlackPanel != null) BlackPanel.DialogManager = this;
    }

    protected override void OnSceneStart() => BlackPanel?.HideFast();
}
