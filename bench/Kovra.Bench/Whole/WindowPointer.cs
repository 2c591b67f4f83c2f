using System.Diagnostics;
using System.Globalization;

namespace Kovra.Bench.Whole;

/// <summary>
/// The rider's finger on the program's window through the X server (xdotool), in window pixels. Presses are held
/// over several frames, as a finger's would be: a press and release within one frame are lost.
/// </summary>
internal sealed class WindowPointer
{
    private readonly string _window;

    private WindowPointer(string window) => _window = window;

    /// <summary>The window of the process <paramref name="pid"/>, once it has one.</summary>
    public static WindowPointer Of(int pid)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            var id = Run("search", "--pid", Text(pid)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (id != null) return new WindowPointer(id);
            Thread.Sleep(100);
        }
        throw new TimeoutException("The program's window did not appear");
    }

    public void Click(int x, int y) =>
        Run("mousemove", "--window", _window, Text(x), Text(y), "sleep", "0.05", "mousedown", "1", "sleep", "0.06", "mouseup", "1");

    /// <summary>A quick stroke from (x, y) by (dx, dy) in <paramref name="steps"/> moves a frame apart, released at
    /// once: a fling. With <paramref name="hold"/> the finger rests at the end first: a drag that stops.</summary>
    public void Stroke(int x, int y, int dx, int dy, int steps = 6, bool hold = false)
    {
        var args = new List<string> { "mousemove", "--window", _window, Text(x), Text(y), "sleep", "0.03", "mousedown", "1" };
        for (var i = 1; i <= steps; i++)
            args.AddRange(["sleep", "0.016", "mousemove", "--window", _window, Text(x + dx * i / steps), Text(y + dy * i / steps)]);
        if (hold) args.AddRange(["sleep", "0.3"]);
        args.AddRange(["mouseup", "1"]);
        Run([.. args]);
    }

    /// <summary>Wheel notches at (x, y): up zooms in, down out.</summary>
    public void Wheel(int x, int y, int notches)
    {
        var button = notches > 0 ? "4" : "5";
        var args = new List<string> { "mousemove", "--window", _window, Text(x), Text(y) };
        for (var i = 0; i < Math.Abs(notches); i++) args.AddRange(["sleep", "0.05", "click", button]);
        Run([.. args]);
    }

    /// <summary>A key of the desktop's keyboard (an X key name such as "Escape").</summary>
    public void Key(string name) => Run("key", "--window", _window, name);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
