using Kovra.App.Foundation;

namespace Kovra.App.Server;

// Stand-in until the dialogs land: it will ask the rider and call back with the answer.
public sealed class DialogManager : MonoSingleton<DialogManager>
{
    /// <summary>The handler of the question asked last, until it is answered.</summary>
    public Action<bool>? PendingAnswer { get; private set; }

    public void ShowSimpleDialog(string text, string okButtonTextKey, string cancelButtonTextKey, Action<bool> action,
        bool canCloseTouchOutside)
    {
        PendingAnswer = action;
        PendingCalls.Record("DialogManager.ShowSimpleDialog " + text);
    }

    /// <summary>What the rider's press will do: answers the pending question.</summary>
    public void Answer(bool yes)
    {
        var action = PendingAnswer;
        PendingAnswer = null;
        action?.Invoke(yes);
    }
}
