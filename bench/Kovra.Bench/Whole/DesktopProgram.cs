using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Kovra.Bench.Whole;

/// <summary>
/// The built program (Release) run as a process of its own, its output lines stamped with the seconds since it was
/// started, its CPU time and resident memory read from /proc. Disposing ends it by its id: SIGTERM, then a kill
/// when it has not ended within 10 s.
/// </summary>
internal sealed partial class DesktopProgram : IDisposable
{
    private const string ServiceLine = "Local service at ";
    private readonly Process _process;
    private readonly Stopwatch _sinceStart;
    private readonly ConcurrentQueue<(double Seconds, string Text)> _lines = new();

    private DesktopProgram(Process process, Stopwatch sinceStart)
    {
        _process = process;
        _sinceStart = sinceStart;
        _process.OutputDataReceived += (_, e) => Take(e.Data);
        _process.ErrorDataReceived += (_, e) => Take(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The folder of the built program: KOVRA_DESKTOP_BIN, else the Release build of this checkout.</summary>
    public static string BuildFolder =>
        Environment.GetEnvironmentVariable("KOVRA_DESKTOP_BIN") is { Length: > 0 } bin
            ? bin
            : Path.Combine(RepositoryRoot(), "src", "Kovra.Desktop", "bin", "Release", "net10.0");

    /// <summary>Starts the program with <paramref name="args"/>; <paramref name="environment"/> adds variables.</summary>
    public static DesktopProgram Start(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Path.Combine(BuildFolder, "Kovra.Desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        var watch = Stopwatch.StartNew();
        var process = Process.Start(start) ?? throw new InvalidOperationException("Kovra.Desktop did not start");
        return new DesktopProgram(process, watch);
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public string Output => string.Join("\n", _lines.Select(l => l.Text));

    /// <summary>The embedded service's address, once the program has said it.</summary>
    public string ServiceUrl => LineText(ServiceLine, TimeSpan.FromSeconds(30))[ServiceLine.Length..].Trim();

    /// <summary>Seconds from the start to the first line holding <paramref name="text"/>.</summary>
    public double SecondsTo(string text, TimeSpan timeout) => WaitForLine(text, timeout).Seconds;

    /// <summary>The first line holding <paramref name="text"/>, from that text on.</summary>
    public string LineText(string text, TimeSpan timeout)
    {
        var line = WaitForLine(text, timeout).Text;
        return line[line.IndexOf(text, StringComparison.Ordinal)..];
    }

    /// <summary>CPU time the process has used, user and system, in seconds.</summary>
    public double CpuSeconds
    {
        get
        {
            var stat = File.ReadAllText($"/proc/{Id}/stat");
            // Fields after the command name, which is in parentheses and may hold blanks.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / (double)ClockTicks;
        }
    }

    /// <summary>Resident memory in megabytes.</summary>
    public double ResidentMegabytes
    {
        get
        {
            var line = File.ReadLines($"/proc/{Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
    }

    /// <summary>Ends the program by its id as the desktop would (SIGTERM) and returns its exit code.</summary>
    public int Stop()
    {
        if (!_process.HasExited) Kill(Id, 15);
        if (!_process.WaitForExit(TimeSpan.FromSeconds(10))) _process.Kill();
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Stop();
        _process.Dispose();
    }

    private (double Seconds, string Text) WaitForLine(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            foreach (var line in _lines)
                if (line.Text.Contains(text, StringComparison.Ordinal)) return line;
            if (watch.Elapsed > timeout || _process.HasExited)
                throw new TimeoutException("No line with '" + text + "'" + (_process.HasExited ? " (exit code " + _process.ExitCode + ")" : "") + ":\n" + Output);
            Thread.Sleep(5);
        }
    }

    private void Take(string? line)
    {
        if (line != null) _lines.Enqueue((_sinceStart.Elapsed.TotalSeconds, line));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kovra.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Not inside the repository: set KOVRA_DESKTOP_BIN");
    }

    private static readonly long ClockTicks = SysConf(2);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "sysconf")]
    private static partial long SysConf(int name);
}
