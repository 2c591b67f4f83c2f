using System.Diagnostics;
using System.Globalization;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Desktop;

/// <summary>
/// Logs how long after the process started the first frame was shown, and the map with its own tiles once the
/// splash and the start screen are gone: the two waits a rider sees at start-up. Each is logged once; after the
/// second nothing is checked any more.
/// </summary>
internal sealed class StartupTimes
{
    public const string FirstFrame = "First frame shown after ";
    public const string MapShown = "Map shown after ";

    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private readonly bool _watchMap;
    private bool _framed;
    private bool _mapped;
    private long _presented;

    /// <param name="watchMap">Whether this run starts the app, whose map is waited for.</param>
    public StartupTimes(bool watchMap) => _watchMap = watchMap;

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (_mapped) return;
        var presented = RenderSystem.FramesPresented != _presented;
        _presented = RenderSystem.FramesPresented;
        if (!presented) return;
        if (!_framed)
        {
            _framed = true;
            Report(FirstFrame);
            _mapped = !_watchMap;
            return;
        }
        if (!MapIsShown()) return;
        _mapped = true;
        Report(MapShown);
    }

    private void Report(string what) =>
        Log.Info(what + (DateTime.Now - _processStart).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture) + " s");

    /// <summary>The main screen shows the map with its own tiles, nothing of the start-up over it.</summary>
    public static bool MapIsShown()
    {
        if (KovraSplashScene.Instance is { visible: true } || StartManager.Instance is { visible: true }) return false;
        if (UIManager.Instance is not { Visible: true } || MapManager.Instance?.MapView is not { TileTemplate: not null } map) return false;
        return map.Cache.Count > 0 && map.Loader.Queued == 0 && map.Loader.InFlight == 0;
    }
}
