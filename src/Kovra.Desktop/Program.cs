using Kovra.Platform.Raylib;

namespace Kovra.Desktop;

public static class Program
{
    public const int UsageError = 2;
    public const int NoDisplay = 3;
    public const int StartFailed = 4;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return UsageError;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        DesktopHost host;
        try
        {
            host = DesktopHost.Create(options);
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("To run without a window: --headless");
            return NoDisplay;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Kovra could not start: " + e.Message);
            return StartFailed;
        }
        using (host) host.Run();
        return 0;
    }
}
