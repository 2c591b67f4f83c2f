using System.Diagnostics;
using System.Net.Http.Json;
using Kovra.App.Ui;
using Kovra.LocalService;
using Kovra.Platform.Device;
using Kovra.Platform.Raylib;
using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;

namespace Kovra.Desktop.Tests;

/// <summary>
/// The program in its own window on a fresh data folder, with no sign-in, driven through the X server as a rider
/// would: the phone's bars stand at their heights, Allow on the notification prompt grants it, a push message drops
/// in as a heads-up and is written down, and the navigation bar's Back is the app's back key (it takes the
/// keyboard down from the focused phone field).
/// </summary>
public sealed class PhoneWindowTests : IDisposable
{
    private const int Width = RaylibWindow.DefaultWidth;
    private const int Height = RaylibWindow.DefaultHeight;
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);

    private readonly string _data = Directory.CreateTempSubdirectory("kovra-phone-window").FullName;
    private readonly LocalServiceHost _service = LocalServiceHost.Start(new LocalServiceOptions { EnableControlApi = true });
    private ChildProgram? _app;
    private string _window = "";

    [Fact]
    public void ARiderGrantsNotificationsGetsAPushAndGoesBackWithTheBar()
    {
        if (DisplayCheck.Problem() is { } problem) Assert.Skip("No display for the window: " + problem);
        if (!OnPath("xdotool") || !OnPath("import")) Assert.Skip("xdotool and imagemagick are needed");
        Start();
        _app!.WaitFor("Phone dialog: Allow Kovra to send you notifications?", StartTime);
        _window = WindowOf(_app.Id);

        // The filled button is the first tall run of the accent colour down a column clear of its label.
        const int column = Width / 2 - 120;
        var prompt = WaitForShot(s => s.FindInColumn(column, PhoneTheme.Accent, 30) >= 0, "the prompt's Allow button");
        Click(column, prompt.FindInColumn(column, PhoneTheme.Accent, 30));
        WaitFor(() => File.Exists(ProfileFile) && File.ReadAllText(ProfileFile).Contains("\"granted\""), "the permission granted");

        var dimmed = Brightness(prompt.At(Width / 2, 5));
        var screen = WaitForShot(s => Brightness(s.At(Width / 2, 5)) > dimmed + 30, "the prompt gone");
        var navigationTop = Height - (int)MathF.Round(126 * Width / 1080f);
        Assert.True(screen.IsNear(5, navigationTop + 2, Theme.NavigationBar), "navigation bar " + screen.At(5, navigationTop + 2));
        Assert.False(screen.IsNear(5, navigationTop - 2, Theme.NavigationBar), "above the navigation bar " + screen.At(5, navigationTop - 2));
        Assert.True(screen.CountNear(15, 4, 60, 18, PhoneTheme.IconDark, 60) > 10, "no clock in the status bar");

        Push(new { title = "Your car is here", body = "A white sedan at the entrance" });
        WaitFor(() => File.Exists(NotificationsFile) && File.ReadAllLines(NotificationsFile).Length == 1, "the notification written down");
        Assert.Contains("\"title\":\"Your car is here\"", File.ReadAllText(NotificationsFile));
        WaitForShot(s => s.CountNear(40, 30, Width - 80, 60, PhoneTheme.Ink, 40) > 50, "the heads-up's text");

        // Through the onboarding to the phone number: the field takes the focus and the phone's keyboard comes up.
        var keyboard = (X: 1, Y: Height - (int)(200 * Width / 1080f));
        const string picker = "Phone dialog: Continue with";
        for (var i = 0; i < 6 && !_app.Output.Contains(picker, StringComparison.Ordinal)
                        && !Shot().IsNear(keyboard.X, keyboard.Y, PhoneTheme.KeyboardBackground); i++)
        {
            var next = WaitForShot(s => s.FindInColumn(Width / 2 - 120, Theme.Accent, 30) >= 0, "the onboarding's next button");
            Click(Width / 2 - 120, next.FindInColumn(Width / 2 - 120, Theme.Accent, 30));
            Thread.Sleep(700);
        }
        if (_app.Output.Contains(picker, StringComparison.Ordinal))
        {
            // "None of the above", the picker's last row, on the sheet that rests near the bottom edge.
            var lastRow = (3 * PhoneTheme.Padding + PhoneTheme.Padding + PhoneTheme.Row / 2) * Width / 1080f;
            WaitForShot(s => s.IsNear(Width - 80, Height - (int)lastRow, PhoneTheme.SurfaceDim), "the number picker");
            Click(Width - 80, Height - (int)lastRow);
        }
        WaitForShot(s => s.IsNear(keyboard.X, keyboard.Y, PhoneTheme.KeyboardBackground), "the phone's keyboard");
        Click(Width / 4, Height - 20);
        WaitForShot(s => !s.IsNear(keyboard.X, keyboard.Y, PhoneTheme.KeyboardBackground), "the keyboard taken down by the bar's Back");
    }

    private string ProfileFile => Path.Combine(_data, DeviceProfile.FileName);

    private string NotificationsFile => Path.Combine(_data, PhoneNotifications.LogFileName);

    // The window's GL context fails to load now and then under the virtual display (a crash inside InitWindow
    // before any line is written); such a start is tried once more.
    private void Start()
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            _app?.Dispose();
            _app = ChildProgram.Start("Kovra.Desktop", "--data-dir", _data, "--base-url", _service.BaseUrl);
            var watch = Stopwatch.StartNew();
            while (!_app.HasExited && _app.Output.Length == 0 && watch.Elapsed < StartTime) Thread.Sleep(20);
            if (!_app.HasExited) return;
        }
    }

    private void Push(object data)
    {
        using var http = new HttpClient { BaseAddress = new Uri(_service.BaseUrl) };
        var id = File.ReadAllText(Path.Combine(_data, "device_id")).Trim();
        using var answer = http.PostAsJsonAsync("control/push", new { device_id = id, data }).GetAwaiter().GetResult();
        Assert.True(answer.IsSuccessStatusCode, "push: " + (int)answer.StatusCode);
    }

    private Frame Shot()
    {
        var file = Path.Combine(_data, "shot.png");
        Run("import", "-window", _window, file);
        var image = ResourceStore.DecodeImage(File.ReadAllBytes(file), "shot")!;
        return new Frame(image.Width, image.Height, image.Data);
    }

    private Frame WaitForShot(Func<Frame, bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var shot = Shot();
            if (done(shot)) return shot;
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
                throw new TimeoutException(what + " did not show (the middle is " + shot.At(Width / 2, Height / 2) + "):\n" + _app!.Output);
            Thread.Sleep(100);
        }
    }

    private void WaitFor(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException(what + " did not happen:\n" + _app!.Output);
            Thread.Sleep(50);
        }
    }

    // A press held over a few frames, as a finger would: press and release in one frame are lost. Then the pointer
    // rests on the status bar, so no button keeps its hover tint.
    private void Click(int x, int y)
    {
        Run("xdotool", "mousemove", "--window", _window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Run("xdotool", "mouseup", "1");
        Thread.Sleep(50);
        Run("xdotool", "mousemove", "--window", _window, (Width / 2).ToString(), "8");
    }

    private static string WindowOf(int pid)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartTime)
        {
            var id = Run("xdotool", "search", "--pid", pid.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (id != null) return id;
            Thread.Sleep(100);
        }
        throw new TimeoutException("The program's window did not appear");
    }

    private static float Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3f;

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    private static string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    public void Dispose()
    {
        _app?.Dispose();
        _service.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
