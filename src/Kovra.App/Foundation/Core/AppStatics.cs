namespace Kovra.App.Foundation;

/// <summary>The process-wide state of the app, put back to its start so one process can boot the app many times.
/// The boot calls it first; each subsystem with static state adds its reset here.</summary>
public static class AppStatics
{
    public static void Reset()
    {
        EventManager.Reset();
        Settings.Reset();
        BuildSettings.Reset();
        Utility.ResetScrambler();
        Languages.Reset();
        SoundManager.Reset();
        PoolManager.Reset();
        DataContainer.Reset();
        Ui.KVScreen.Reset();
        WindowIncetsController.Reset();
        NativeUtils.Reset();
        DebugManager.Reset();
        PerformanceCounter.Reset();
    }
}
