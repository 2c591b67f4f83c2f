namespace Kovra.App.Server;

/// <summary>What the stand-ins of screens and managers not built yet were asked to do, for the log and for tests
/// that follow a hand-over. Goes with the last stand-in.</summary>
public static class PendingCalls
{
    public static event Action<string>? Called;

    public static void Record(string call) => Called?.Invoke(call);
}
