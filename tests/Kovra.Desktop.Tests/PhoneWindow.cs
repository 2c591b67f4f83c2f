using System.Diagnostics;
using System.Globalization;
using Kovra.App.Ui;
using Kovra.LocalService;
using Kovra.Platform.Device;
using Kovra.Platform.Raylib;
using Kovra.Platform.Resources;

namespace Kovra.Desktop.Tests;

/// <summary>
/// The program in its own window on a fresh data folder, against a local service of the test's own or its embedded
/// one, driven through the X server as a rider would (xdotool) and looked at through it (imagemagick's import, and
/// the program's inspect channel for what the screen shows). Disposing ends the program by its id and removes the
/// folder.
/// </summary>
internal sealed class PhoneWindow : IDisposable
{
    public const int Width = RaylibWindow.DefaultWidth;
    public const int Height = RaylibWindow.DefaultHeight;
    public static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StepTime = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan ScreenTime = TimeSpan.FromSeconds(20);
    private const string EmbeddedServiceLine = "Local service at ";

    private readonly LocalServiceHost? _service;
    private ChildProgram? _app;
    private string _window = "";
    private int _looks;

    /// <param name="embeddedService">Talk to the program's own local service, its control API open, instead of one
    /// the test starts.</param>
    public PhoneWindow(bool embeddedService = false)
    {
        if (!embeddedService) _service = LocalServiceHost.Start(new LocalServiceOptions { EnableControlApi = true });
    }

    public string Data { get; } = Directory.CreateTempSubdirectory("kovra-phone-window").FullName;

    /// <summary>The test's own local service.</summary>
    public LocalServiceHost Service => _service ?? throw new InvalidOperationException("the program runs its own service");

    /// <summary>The address of the service the program talks to, known once it has started.</summary>
    public string ServiceUrl { get; private set; } = "";

    /// <summary>A folder searched first for the programs the app starts (its "browser").</summary>
    public string? Tools { get; set; }

    public ChildProgram App => _app ?? throw new InvalidOperationException("not started");

    public bool IsStarted => _app != null;

    public string ProfileFile => Path.Combine(Data, DeviceProfile.FileName);

    /// <summary>Why the window cannot be driven here, or null.</summary>
    public static string? SkipReason()
    {
        if (DisplayCheck.Problem() is { } problem) return "No display for the window: " + problem;
        return OnPath("xdotool") && OnPath("import") ? null : "xdotool and imagemagick are needed";
    }

    /// <summary>Starts the program, once more if its window failed to open before it wrote a line.</summary>
    public void Start()
    {
        _app?.Dispose();
        string[] server = _service != null ? ["--base-url", _service.BaseUrl] : ["--control-api"];
        _app = ChildProgram.StartWindowed("Kovra.Desktop", StartTime, ["--data-dir", Data, "--inspect", .. server], Tools);
        _window = WindowOf(App.Id);
        if (_service != null)
        {
            ServiceUrl = _service.BaseUrl;
            return;
        }
        App.WaitFor(EmbeddedServiceLine, StartTime);
        var line = App.Output.Split('\n').First(l => l.Contains(EmbeddedServiceLine, StringComparison.Ordinal));
        ServiceUrl = line[(line.IndexOf(EmbeddedServiceLine, StringComparison.Ordinal) + EmbeddedServiceLine.Length)..].Trim();
    }

    /// <summary>What the screen shows now, as the program answers on its inspect channel.</summary>
    public PhoneScreen Look()
    {
        var id = ++_looks;
        App.Send("screen " + id.ToString(CultureInfo.InvariantCulture));
        var prefix = "{\"id\":" + id.ToString(CultureInfo.InvariantCulture) + ",";
        while (App.NextAnswer(StepTime) is { } answer)
            if (answer.StartsWith(prefix, StringComparison.Ordinal)) return PhoneScreen.Parse(answer);
        throw new TimeoutException("The program did not say what its screen shows" + (App.HasExited ? " (it has ended)" : "") + ":\n" + App.Output);
    }

    /// <summary>Looks until <paramref name="done"/> holds; returns that screen.</summary>
    public PhoneScreen WaitForScreen(Func<PhoneScreen, bool> done, string what, TimeSpan? timeout = null)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var screen = Look();
            if (done(screen)) return screen;
            if (watch.Elapsed > (timeout ?? ScreenTime)) throw new TimeoutException(what + " did not show; the screen showed: " + screen);
            Thread.Sleep(100);
        }
    }

    /// <summary>Taps the middle of what <paramref name="find"/> picks once it stands where it stood at the last look,
    /// uncovered, its control enabled, and the app takes input (the phone's own screens take it always; the app's
    /// slides hold its input); returns the screen it was tapped on.</summary>
    public PhoneScreen Tap(Func<PhoneScreen, Kovra.Platform.Ui.ScreenItem?> find, string what, TimeSpan? timeout = null)
    {
        Kovra.Platform.Ui.ScreenItem? last = null;
        var tapped = WaitForScreen(s =>
        {
            var item = find(s);
            var still = item != null && last?.Path == item.Path && last.Pixels == item.Pixels;
            last = item;
            return still && item is { Covered: false } && s.ControlOf(item!)?.Enabled != false && (item!.Phone || s.Input);
        }, what + " to tap", timeout);
        var centre = last!.Pixels.Center;
        Click((int)centre.X, (int)centre.Y);
        return tapped;
    }

    /// <summary>Taps the text that reads <paramref name="text"/>.</summary>
    public PhoneScreen TapText(string text, TimeSpan? timeout = null) => Tap(s => s.Text(text), "'" + text + "'", timeout);

    /// <summary>Taps the control whose object path ends with <paramref name="suffix"/>.</summary>
    public PhoneScreen TapPath(string suffix, TimeSpan? timeout = null) => Tap(s => s.Path(suffix), suffix, timeout);

    /// <summary>The window as it is now, written to <paramref name="file"/>.</summary>
    public void SaveShot(string file) => Run("import", "-window", _window, file);

    /// <summary>Allow on the phone's notification prompt, once it has come up; returns the prompt's picture.</summary>
    public Frame AllowNotifications()
    {
        App.WaitFor("Phone dialog: Allow Kovra to send you notifications?", StartTime);
        // The filled button is the first tall run of the accent colour down a column clear of its label.
        const int column = Width / 2 - 120;
        var prompt = WaitForShot(s => s.FindInColumn(column, PhoneTheme.Accent, 30) >= 0, "the prompt's Allow button");
        Click(column, prompt.FindInColumn(column, PhoneTheme.Accent, 30));
        WaitFor(() => File.Exists(ProfileFile) && File.ReadAllText(ProfileFile).Contains("\"granted\""), "the permission granted");
        return prompt;
    }

    /// <summary>Next through the onboarding until the phone's number picker (or, with no number, its keyboard) is up.</summary>
    public void PassOnboarding(Func<Frame, bool> phoneStep)
    {
        for (var i = 0; i < 6 && !App.Output.Contains(NumberPicker, StringComparison.Ordinal) && !phoneStep(Shot()); i++)
        {
            var next = WaitForShot(s => s.FindInColumn(Width / 2 - 120, Theme.Accent, 30) >= 0, "the onboarding's next button");
            Click(Width / 2 - 120, next.FindInColumn(Width / 2 - 120, Theme.Accent, 30));
            Thread.Sleep(700);
        }
    }

    public const string NumberPicker = "Phone dialog: Continue with";

    /// <summary>"None of the above", the number picker's last row, on the sheet that rests near the bottom edge.</summary>
    public void DismissNumberPicker()
    {
        var lastRow = (3 * PhoneTheme.Padding + PhoneTheme.Padding + PhoneTheme.Row / 2) * Width / 1080f;
        WaitForShot(s => s.IsNear(Width - 80, Height - (int)lastRow, PhoneTheme.SurfaceDim), "the number picker");
        Click(Width - 80, Height - (int)lastRow);
    }

    public Frame Shot()
    {
        var file = Path.Combine(Data, "shot.png");
        Run("import", "-window", _window, file);
        var image = ResourceStore.DecodeImage(File.ReadAllBytes(file), "shot")!;
        return new Frame(image.Width, image.Height, image.Data);
    }

    public Frame WaitForShot(Func<Frame, bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var shot = Shot();
            if (done(shot)) return shot;
            if (watch.Elapsed > StepTime)
                throw new TimeoutException(what + " did not show (the middle is " + shot.At(Width / 2, Height / 2) + "):\n" + App.Output);
            Thread.Sleep(100);
        }
    }

    public void WaitFor(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > StepTime) throw new TimeoutException(what + " did not happen:\n" + App.Output);
            Thread.Sleep(50);
        }
    }

    /// <summary>A press held over a few frames, as a finger would: press and release in one frame are lost. Then the
    /// pointer rests on the status bar, so no button keeps its hover tint.</summary>
    public void Click(int x, int y)
    {
        Run("xdotool", "mousemove", "--window", _window, Text(x), Text(y));
        Thread.Sleep(100);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Run("xdotool", "mouseup", "1");
        Thread.Sleep(50);
        Run("xdotool", "mousemove", "--window", _window, Text(Width / 2), "8");
    }

    /// <summary>Typed into the field that has the focus, once it is there and empty; returns when the field holds it.</summary>
    public void TypeIntoField(string text, string what)
    {
        WaitForScreen(s => s.Input && s.FocusedField is { FieldLength: 0, Covered: false }, what + " focused and empty");
        Type(text);
        WaitForScreen(s => s.FocusedField?.FieldLength == text.Length, what + " holding '" + text + "'");
    }

    /// <summary>Typed on the desktop's keyboard, a key a tenth of a second.</summary>
    public void Type(string text) => Run("xdotool", "type", "--window", _window, "--delay", "100", text);

    /// <summary>A key held for a tenth of a second, from the X server's own keyboard: the window under the pointer has
    /// the focus, so the pointer rests on the window first.</summary>
    public void Key(string key)
    {
        Run("xdotool", "mousemove", "--window", _window, Text(Width / 2), "8");
        Run("xdotool", "keydown", key);
        Thread.Sleep(100);
        Run("xdotool", "keyup", key);
    }

    public void Dispose()
    {
        _app?.Dispose();
        _service?.Dispose();
        try
        {
            Directory.Delete(Data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string WindowOf(int pid)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartTime)
        {
            var id = Run("xdotool", "search", "--pid", Text(pid)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (id != null) return id;
            Thread.Sleep(100);
        }
        throw new TimeoutException("The program's window did not appear");
    }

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
}
