using System.Diagnostics;
using System.Net.Http.Json;
using Kovra.App.Foundation;
using Kovra.Desktop;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;
using Raylib_cs;

namespace Kovra.Tour;

/// <summary>
/// The app in the real window of this process, against the embedded local service with its control API open, the
/// finger scripted. Each boot builds the app's scene afresh for one language, signed in as a new rider or not at all.
/// </summary>
internal sealed class WindowStage : ITourStage, IDisposable
{
    private static int _riders;

    private readonly DesktopHost _host;
    private readonly ScriptedInput _input = new();
    private readonly HttpClient _control;
    private readonly List<SceneObject> _startRoots;

    public WindowStage(string dataFolder)
    {
        _host = DesktopHost.Create(new DesktopOptions { Scene = DesktopScenes.Start, DataDir = dataFolder },
            new ServerChoice(ServerChoice.Local, null, ControlApi: true));
        _control = new HttpClient { BaseAddress = new Uri(_host.LocalService!.BaseUrl), Timeout = TimeSpan.FromSeconds(10) };
        _startRoots = _host.World.Scenes.Loaded.SelectMany(s => s.Roots).ToList();
        InputSystem.Source = _input;
    }

    public string Phone { get; private set; } = "";

    public World World => _host.World;

    /// <summary>The app's scene built again: the splash first when no one is signed in, as at a first start.</summary>
    public void Boot(string language, bool signedIn)
    {
        ClearApp();
        var service = _host.LocalService!;
        var settings = Path.Combine(PersistentData.Path, "set.dat");
        if (File.Exists(settings)) File.Delete(settings);
        Settings.Init();
        Settings.Language = language;
        if (signedIn)
        {
            Phone = "+3749555" + Interlocked.Increment(ref _riders).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
            Settings.RefreshToken = service.DemoRiderRefreshToken(Phone);
            Settings.PhoneNumber = Phone;
            Settings.IsBonusShown = true;
            Settings.IsSavedPlacesShown = true;
        }
        Settings.Save();
        Settings.Reset();
        var phone = DeviceServices.Phone;
        phone.Profile.NotificationPermission = signedIn ? PermissionState.Granted : PermissionState.NotAsked;
        phone.Profile.LocationEnabled = true;
        // The window-check screen goes; the phone's own layer, made with it, stays over the app.
        foreach (var root in _startRoots.Where(r => r.Name == "Start")) root.SetActive(false);
        _host.World.Scenes.LoadNow(signedIn ? AppScenes.MainSceneName : AppScenes.SplashSceneName);
        if (signedIn) Until(() => Kovra.App.Server.ApiManager.Instance is { IsReady: true }, "the start-up load", 20);
    }

    public void Run(double seconds)
    {
        var watch = Stopwatch.StartNew();
        do _host.RunFrame();
        while (watch.Elapsed.TotalSeconds < seconds);
    }

    public void Until(Func<bool> done, string what, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new TimeoutException(what + " did not happen within " + seconds + " s");
            _host.RunFrame();
        }
    }

    public void Tap(Component target)
    {
        _input.Press(RenderSystem.Mapping.ToPixels(target.Rect.Position));
        Frames(4);
        _input.Release();
        Frames(2);
        // Off the app, so no control keeps the tint of a pointer over it.
        _input.MoveTo(new System.Numerics.Vector2(RenderSystem.Mapping.ViewportWidth * 0.5f, 4));
        Frames(1);
    }

    public void Type(string text)
    {
        _input.Type(text);
        while (_input.HasPending) _host.RunFrame();
    }

    public void Control(string path, object body)
    {
        using var answer = _control.PostAsJsonAsync("control/" + path, body).GetAwaiter().GetResult();
        if (!answer.IsSuccessStatusCode)
            throw new InvalidOperationException("control/" + path + ": " + (int)answer.StatusCode + " " + answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    /// <summary>Draws a frame whatever changed and writes it to <paramref name="path"/> as a PNG file.</summary>
    public void Capture(string path)
    {
        void Save()
        {
            var image = Raylib.LoadImageFromScreen();
            try
            {
                Raylib.ExportImage(image, path);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        _host.WindowRenderer!.FrameDrawn += Save;
        try
        {
            FrameChanges.Mark();
            _host.RunFrame();
        }
        finally
        {
            _host.WindowRenderer.FrameDrawn -= Save;
        }
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _host.RunFrame();
    }

    private void ClearApp()
    {
        var appRoots = _host.World.Scenes.Loaded.SelectMany(s => s.Roots).Except(_startRoots).ToArray();
        if (appRoots.Length == 0) return;
        foreach (var root in appRoots) root.Destroy();
        DeviceServices.Location.Stop();
        var baseUrl = BuildSettings.Settings.BaseLocalUrl;
        AppStatics.Reset();
        BuildSettings.Settings.BaseLocalUrl = baseUrl;
        _host.RunFrame();
    }

    public void Dispose()
    {
        ClearApp();
        _control.Dispose();
        _host.Dispose();
    }
}
