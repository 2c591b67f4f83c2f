using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.Desktop;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Bench.Whole;

/// <summary>
/// The whole program in this process, headless (recording renderer, scripted input) and unpaced (each frame steps
/// the clock by 1/60 s), signed in at its embedded service as a returning rider: what the window runs, minus the
/// window. Server answers come in real time, so the waits here sleep a little between frames.
/// </summary>
internal sealed class HeadlessProgram : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);
    private readonly RiderFolder _folder = new();
    private readonly DesktopHost _host;

    public HeadlessProgram()
    {
        _host = DesktopHost.Create(new DesktopOptions { Headless = true, Unpaced = true, SignedIn = true, DataDir = _folder.Path },
            new ServerChoice(ServerChoice.Local, null, ControlApi: true));
        Log.MinimumLevel = LogLevel.Warning;
        Until(() => MapReady, "the map");
        // The start-up's move to the rider and its first answers.
        Run(3);
    }

    public World World => _host.World;

    public ScriptedInput Input => (ScriptedInput)InputSystem.Source;

    public RecordingRenderer Renderer => (RecordingRenderer)RenderSystem.Renderer;

    public string ServiceUrl => _host.LocalService!.BaseUrl;

    public string RefreshToken => _folder.StoredRefreshToken();

    public MapManager Map => MapManager.Instance!;

    public UIManager Ui => UIManager.Instance!;

    public void Frame() => _host.RunFrame();

    /// <summary>Frames, with a pause for the server now and then, until <paramref name="done"/> holds.</summary>
    public void Until(Func<bool> done, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > Deadline) throw new TimeoutException(what + " did not come");
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Frames for <paramref name="seconds"/> of the program's clock, pausing as <see cref="Until"/> does.</summary>
    public void Run(double seconds)
    {
        var end = World.Clock.UnscaledTime + seconds;
        Until(() => World.Clock.UnscaledTime >= end, "the time");
    }

    /// <summary>A tap on the middle of <paramref name="target"/>, held over two frames.</summary>
    public void Tap(Component target)
    {
        Input.Press(RenderSystem.Mapping.ToPixels(target.Rect.Position));
        Input.Idle();
        Input.Idle();
        Input.Release();
        while (Input.HasPending) Frame();
    }

    /// <summary>A stroke of the finger over the map, a frame a step, released at once: a fling.</summary>
    public void Stroke(Vector2 fromPixels, Vector2 byPixels, int steps = 6)
    {
        Input.Press(fromPixels);
        for (var i = 1; i <= steps; i++) Input.MoveTo(fromPixels + byPixels * i / steps);
        Input.Release();
    }

    /// <summary>The map has its own tiles, nothing covers it and the start-up load is over.</summary>
    public static bool MapReady => ApiManager.Instance is { IsReady: true } && StartupTimes.MapIsShown();

    public void Dispose()
    {
        _host.Dispose();
        AppStatics.Reset();
        _folder.Dispose();
    }
}
