using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kovra.Desktop.Tests;

/// <summary>One of the built programs run as its own process, its output read line by line; lines of the screen
/// answers (<see cref="ScreenQueryChannel.AnswerPrefix"/>) are kept apart from the log. Disposing ends a process that is
/// still running, by its id.</summary>
internal sealed partial class ChildProgram : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly BlockingCollection<string> _answers = new();

    private ChildProgram(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Take(e.Data);
        _process.ErrorDataReceived += (_, e) => Take(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts <paramref name="assembly"/> (a program beside the tests, e.g. "Kovra.Desktop") with the arguments.</summary>
    public static ChildProgram Start(string assembly, params string[] args) => Start(assembly, args, null);

    /// <summary>As <see cref="Start(string, string[])"/>, with <paramref name="tools"/> searched for programs first.</summary>
    public static ChildProgram Start(string assembly, IEnumerable<string> args, string? tools)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly + ".dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (tools != null) start.Environment["PATH"] = tools + ":" + Environment.GetEnvironmentVariable("PATH");
        return new ChildProgram(Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start"));
    }

    /// <summary>As <see cref="Start"/>, for a program that opens the window: its GL context fails to load now and then
    /// under the virtual display (a crash inside the window's set-up before any line is written), so such a start is
    /// tried once more.</summary>
    public static ChildProgram StartWindowed(string assembly, TimeSpan firstLine, params string[] args) =>
        StartWindowed(assembly, firstLine, args, null);

    /// <summary>As <see cref="StartWindowed(string, TimeSpan, string[])"/>, with <paramref name="tools"/> searched for
    /// programs first.</summary>
    public static ChildProgram StartWindowed(string assembly, TimeSpan firstLine, IEnumerable<string> args, string? tools)
    {
        for (var attempt = 0; ; attempt++)
        {
            var program = Start(assembly, args, tools);
            var watch = Stopwatch.StartNew();
            while (!program.HasExited && program._lines.IsEmpty && watch.Elapsed < firstLine) Thread.Sleep(20);
            if (!program.HasExited || !program._lines.IsEmpty || attempt == 1) return program;
            program.Dispose();
        }
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Everything written so far, for failure messages.</summary>
    public string Output => string.Join("\n", _lines);

    /// <summary>Waits for a line holding <paramref name="text"/>.</summary>
    public void WaitFor(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (!_lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            if (watch.Elapsed > timeout || _process.HasExited)
                throw new TimeoutException("No line with '" + text + "'" + (_process.HasExited ? ", exit code " + _process.ExitCode : "") + ":\n" + Output);
            Thread.Sleep(20);
        }
    }

    /// <summary>A line on the program's standard input.</summary>
    public void Send(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    /// <summary>The next screen answer (without its prefix), or null when none came within <paramref name="timeout"/>.</summary>
    public string? NextAnswer(TimeSpan timeout) => _answers.TryTake(out var answer, timeout) ? answer : null;

    public void Signal(PosixSignal signal)
    {
        if (Kill(_process.Id, Number(signal)) != 0) throw new InvalidOperationException("kill failed: " + Marshal.GetLastPInvokeError());
    }

    // The managed names carry their own values; kill(2) and the process status need the system's numbers.
    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => throw new ArgumentOutOfRangeException(nameof(signal)),
    };

    /// <summary>Whether this process ignores the signal: a shell without job control starts background commands so, and
    /// the programs started from here inherit it (they could never see the signal).</summary>
    public static bool IsIgnoredHere(PosixSignal signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line == null) return false;
        var ignored = ulong.Parse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return (ignored & (1UL << (Number(signal) - 1))) != 0;
    }

    /// <summary>The exit code once the process has ended, or null when it still runs after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return null;
        _process.WaitForExit(); // the output readers finish
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        _answers.Dispose();
    }

    private void Take(string? line)
    {
        if (line == null) return;
        if (line.StartsWith(ScreenQueryChannel.AnswerPrefix, StringComparison.Ordinal)) _answers.Add(line[ScreenQueryChannel.AnswerPrefix.Length..]);
        else _lines.Enqueue(line);
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
