namespace Kovra.Platform.Raylib;

/// <summary>
/// Whether a sound device can be there, looked at before the sound library is opened: without one, the library's
/// probe of every output fills the terminal with dozens of lines of complaints.
/// </summary>
public static class SoundDeviceCheck
{
    /// <summary>Null when sound may work; otherwise why not, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return null;
        return "no sound card and no sound server";
    }
}
