/*
 * Turns the command line into a running host and an exit code. ServerChoice.Take first removes the
 * server options from the argument list, and DesktopOptions.Parse then reads what is left. A host
 * is created from both results and runs with a token that SIGINT or SIGTERM cancels. Failures are
 * written to standard error, and each kind maps to its own code.
 */
using Kovra.Platform.Raylib;

namespace Kovra.Desktop;

public static class Program
{
    public const int UsageError = 2;
    public const int NoDisplay = 3;
    public const int StartFailed = 4;

    /// <summary>The options of the command line, one a line.</summary>
    internal static string Usage => DesktopOptions.Usage + Environment.NewLine + ServerChoice.Usage;

    public static int Main(string[] args)
    {
        var rest = args.ToList();
        var server = ServerChoice.Take(rest, out var error);
        // Parse is skipped when Take fails, so error still holds Take's message.
        var options = server == null ? null : DesktopOptions.Parse(rest, out error);
        if (options == null || server == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return UsageError;
        }
        // Refuses any --base-url as well as another server: "--signed-in --server test" returns 2.
        if (options is { SignedIn: true } && server is not { Server: ServerChoice.Local, BaseUrl: null })
        {
            Console.Error.WriteLine("--signed-in needs the embedded local service");
            return UsageError;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        // Registered before the host is created, so a signal during start-up already cancels the
        // token Run receives; disposed after the host.
        using var signals = new ShutdownSignals();
        DesktopHost host;
        try
        {
            host = DesktopHost.Create(options, server);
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
        using (host)
        {
            try
            {
                host.Run(signals.Token);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // The embedded service is waited for after the first frame, so its failure to start comes here.
                Console.Error.WriteLine("Kovra could not start: " + e.Message);
                return StartFailed;
            }
        }
        return 0;
    }
}
