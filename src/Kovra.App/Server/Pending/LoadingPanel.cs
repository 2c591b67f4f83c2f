namespace Kovra.App.Server;

// Stand-in until the busy overlay lands: it will show the wait and the outcome, then run the follow-up action.
public sealed class LoadingPanel
{
    internal static readonly LoadingPanel Shared = new();

    public void Show(string textKey, float delay) => PendingCalls.Record("LoadingPanel.Show " + textKey);

    /// <summary>Runs the follow-up at once, since there is no overlay to wait for.</summary>
    public void Finish(bool success, string doneKeyOrText, Action? action = null, float finishDelay = 0)
    {
        PendingCalls.Record("LoadingPanel.Finish " + (success ? "ok " : "failed ") + doneKeyOrText);
        action?.Invoke();
    }
}
