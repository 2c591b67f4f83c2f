using System.Diagnostics;

namespace Kovra.Platform.Device;

/// <summary>
/// Hands a link to the desktop's opener. The link is one argument, never parsed by a shell. When no opener can be
/// started, or it gives up (no browser set up), <paramref name="cannotOpen"/> hears of it, possibly from another
/// thread, so the rider is told instead of waiting for a page that never comes.
/// </summary>
public sealed class SystemUrlOpener(Action<string>? cannotOpen = null, string? program = null) : IUrlOpener
{
    private readonly string _program = program ?? (OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            Runtime.Log.Warning("Not a link: " + url);
            return;
        }
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            // Kept off the program's terminal; an opener says little, far less than a pipe holds.
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(url);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.Exited += (_, _) => Finished(process, url);
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            process.Dispose();
            Runtime.Log.Warning("Can't open link: " + e.Message);
            cannotOpen?.Invoke(url);
        }
    }

    private void Finished(Process process, string url)
    {
        using (process)
        {
            var code = process.ExitCode;
            // Explorer answers 1 even when it opened the page.
            if (code == 0 || OperatingSystem.IsWindows()) return;
            Runtime.Log.Warning("The desktop's opener gave up on a link, exit code " + code);
            cannotOpen?.Invoke(url);
        }
    }
}
