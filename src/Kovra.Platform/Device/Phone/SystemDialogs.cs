using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

public enum SystemDialogKind : byte
{
    /// <summary>A runtime permission: allow or not.</summary>
    Permission,

    /// <summary>The system's request to switch location on.</summary>
    Location,

    /// <summary>The phone-number hint picker: one option per number, then "None of the above".</summary>
    HintPicker,

    /// <summary>An app's native alert with one button.</summary>
    Alert,
}

/// <summary>A modal dialog of the phone over the app: a title, a message and the rider's options.</summary>
public sealed record SystemDialog(SystemDialogKind Kind, string Title, string Message, IReadOnlyList<string> Options, Action<int> Chosen);

/// <summary>
/// The phone's modal dialogs, one shown at a time, the rest waiting in order. While one shows the app has lost the
/// focus (it is not paused) and the dialog takes every touch.
/// </summary>
public sealed class SystemDialogs(SimulatedPhone phone)
{
    private readonly Queue<SystemDialog> _waiting = new();

    public SystemDialog? Current { get; private set; }

    public int Waiting => _waiting.Count;

    /// <summary>Raised when the dialog shown changes.</summary>
    public event Action? Changed;

    public void Show(SystemDialog dialog)
    {
        Log.Info("Phone dialog: " + dialog.Title);
        if (Current != null)
        {
            _waiting.Enqueue(dialog);
            return;
        }
        Current = dialog;
        Changed?.Invoke();
        phone.Screens.Refresh();
    }

    /// <summary>The rider picks option <paramref name="index"/> of the dialog shown.</summary>
    public void Choose(int index)
    {
        if (Current is not { } dialog || index < 0 || index >= dialog.Options.Count) return;
        Current = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        try
        {
            dialog.Chosen(index);
        }
        finally
        {
            Changed?.Invoke();
            phone.Screens.Refresh();
        }
    }

    /// <summary>The option whose text is <paramref name="option"/>, as a tap on it.</summary>
    public bool Choose(string option)
    {
        if (Current is not { } dialog) return false;
        for (var i = 0; i < dialog.Options.Count; i++)
        {
            if (dialog.Options[i] != option) continue;
            Choose(i);
            return true;
        }
        return false;
    }
}
