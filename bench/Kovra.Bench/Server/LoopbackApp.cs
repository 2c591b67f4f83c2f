using Kovra.App.Foundation;
using Kovra.App.Server;
using Kovra.LocalService;
using Kovra.Platform.Device;
using Kovra.Platform.Net;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;

namespace Kovra.Bench.Server;

/// <summary>The whole app on a manual clock, signed in at a local service over loopback.</summary>
internal static class LoopbackApp
{
    /// <summary>Boots the main scene with <paramref name="refresh"/> stored and steps until the start-up load has ended.</summary>
    public static (World World, ManualClockSource Clock, string Folder) Boot(LocalServiceHost service, string refresh)
    {
        AppStatics.Reset();
        DeviceServices.Network = new FixedNetworkStatus(NetworkReachability.ReachableViaLocalAreaNetwork);
        var folder = Path.Combine(Path.GetTempPath(), "kovra-bench-" + Guid.NewGuid().ToString("N"));
        PersistentData.Use(folder);
        ResourceStore.UseRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        BuildSettings.Settings.BaseLocalUrl = service.BaseUrl;
        BuildSettings.Settings.IsLocalServer = true;
        Settings.Init();
        Settings.RefreshToken = refresh;
        Settings.Save();
        Settings.Reset();
        Log.MinimumLevel = LogLevel.Warning;
        var clock = new ManualClockSource();
        var world = new World(clock);
        world.Scenes.Register(AppScenes.MainSceneName, KovraSceneBuilder.Build);
        world.Scenes.LoadNow(AppScenes.MainSceneName);
        var started = DateTime.UtcNow;
        while (ApiManager.Instance is not { IsReady: true })
        {
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(30)) throw new TimeoutException("the start-up load did not end");
            clock.Advance(1.0 / 60);
            world.RunFrame();
            Thread.Sleep(1);
        }
        return (world, clock, folder);
    }

    /// <summary>One frame, then a wait until every answer it asked for has landed (none takes a frame of its own).</summary>
    public static void Frame(World world, ManualClockSource clock)
    {
        clock.Advance(1.0 / 60);
        world.RunFrame();
        Land();
    }

    /// <summary>Waits, running no frame, until no transfer is in flight.</summary>
    public static void Land()
    {
        var started = DateTime.UtcNow;
        while (HttpService.InFlight > 0)
        {
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(10)) throw new TimeoutException("an answer did not land");
            Thread.Yield();
        }
    }
}
